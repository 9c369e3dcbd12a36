using System.Runtime.InteropServices;

namespace Tovrel.Platform.Tests.Data;

/// <summary>
/// Lets a test meet file permissions as a player does. Run by an ordinary user, chmod already stops writes and
/// this does nothing. Run as root, whom permissions do not stop, the calling thread takes the file identity of
/// the unprivileged "nobody" (setfsuid is per thread: other tests keep root) and the test folder becomes
/// nobody's, until dispose. Use it on one thread, without awaits, inside the test method.
/// </summary>
internal sealed class OrdinaryUser : IDisposable
{
    private const uint Nobody = 65534;
    private const uint Root = 0;

    private static readonly Lazy<string?> UnsupportedReason = new(FindUnsupportedReason);

    private readonly bool _switched;

    private OrdinaryUser(bool switched)
    {
        _switched = switched;
    }

    /// <summary>Why permissions cannot be tested on this machine, or null when they can.</summary>
    public static string? Unsupported => UnsupportedReason.Value;

    public static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == Root;

    /// <summary>Acts as an ordinary user on files under <paramref name="folder"/> until dispose.</summary>
    public static OrdinaryUser Enter(string folder)
    {
        if (!IsRoot)
        {
            return new OrdinaryUser(false);
        }

        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Prepend(folder))
        {
            Check(chown(entry, Nobody, Nobody), "chown");
        }

        setfsgid(Nobody);
        setfsuid(Nobody);
        return new OrdinaryUser(true);
    }

    /// <summary>Runs <paramref name="action"/> with root's file identity again (root-owned files are another user's).</summary>
    public void AsRoot(Action action)
    {
        Assert.True(_switched, "only a test run as root can leave files owned by another user");
        setfsuid(Root);
        setfsgid(Root);
        try
        {
            action();
        }
        finally
        {
            setfsgid(Nobody);
            setfsuid(Nobody);
        }
    }

    public void Dispose()
    {
        if (_switched)
        {
            setfsuid(Root);
            setfsgid(Root);
        }
    }

    private static string? FindUnsupportedReason()
    {
        if (!OperatingSystem.IsLinux() && !(OperatingSystem.IsMacOS() && geteuid() != Root))
        {
            return "read-only permissions are tested on Linux, and on macOS by an ordinary user";
        }

        if (!IsRoot)
        {
            return null;
        }

        // In some containers the unprivileged user does not exist in root's user namespace.
        var probe = Path.GetTempFileName();
        try
        {
            return chown(probe, Nobody, Nobody) == 0 ? null : $"root cannot hand a file to uid {Nobody} here (errno {Marshal.GetLastPInvokeError()})";
        }
        finally
        {
            File.Delete(probe);
        }
    }

    private static void Check(int result, string call) => Assert.True(result == 0, $"{call} failed with errno {Marshal.GetLastPInvokeError()}");

    [DllImport("libc", SetLastError = true)]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int setfsuid(uint uid);

    [DllImport("libc", SetLastError = true)]
    private static extern int setfsgid(uint gid);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int chown(string path, uint owner, uint group);
}
