/*
 * Checks where DataFolder.Resolve puts the game's data; environment, home and system are passed
 * in, so every platform's rule runs on any machine.
 */
namespace Tovrel.Tests;

public class DataFolderTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// A relative or empty XDG_DATA_HOME is ignored in favour of .local/share under the home
    /// folder.
    /// </summary>
    [Theory]
    [InlineData(OsKind.Unix, null, null, "/home/player/.local/share/tovrel")]
    [InlineData(OsKind.Unix, "XDG_DATA_HOME", "/data", "/data/tovrel")]
    [InlineData(OsKind.Unix, "XDG_DATA_HOME", "relative/data", "/home/player/.local/share/tovrel")]
    [InlineData(OsKind.Unix, "XDG_DATA_HOME", "", "/home/player/.local/share/tovrel")]
    [InlineData(OsKind.MacOs, null, null, "/home/player/Library/Application Support/Tovrel")]
    [InlineData(OsKind.Windows, "APPDATA", "/roaming", "/roaming/Tovrel")]
    [InlineData(OsKind.Windows, null, null, "/home/player/AppData/Roaming/Tovrel")]
    public void FollowsEachPlatformsConvention(OsKind os, string? variable, string? value, string expected)
    {
        string? Environment(string name) => name == variable ? value : null;

        var folder = DataFolder.Resolve(null, Environment, Home, os);

        // Separators are evened out on both sides, since the host's may differ from the tested
        // system's.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void TheCommandLineFolderWinsAndIsMadeAbsolute()
    {
        // The lookup answers every variable, yet the explicit folder wins.
        var folder = DataFolder.Resolve("saves", _ => "/ignored", Home, OsKind.Unix);

        Assert.Equal(Path.GetFullPath("saves"), folder);
    }
}
