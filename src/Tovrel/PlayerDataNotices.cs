using Tovrel.Platform;
using Tovrel.Platform.Data;

namespace Tovrel;

/// <summary>
/// Tells the player on screen what the log says about their data: that progress cannot be saved (at start, or
/// when writes begin to fail in play), or that unreadable data was set aside and play starts anew.
/// </summary>
internal static class PlayerDataNotices
{
    public static string CannotSave(string reason) => $"Progress cannot be saved: {reason}";

    public static string SetAside(string name) => $"Player data could not be read; it was kept as {name} and play starts anew.";

    public static void Attach(Engine engine, PlayerStoreOpening opening)
    {
        if (opening.UnsavedReason is { } reason)
        {
            NoticeBanner.Show(engine, CannotSave(reason));
        }
        else if (opening.SetAsideAs is { } name)
        {
            NoticeBanner.Show(engine, SetAside(name));
        }

        if (opening.Store is SqliteKeyValueStore sqlite)
        {
            sqlite.SaveFailed += failure => NoticeBanner.Show(engine, CannotSave(failure));
        }
    }
}
