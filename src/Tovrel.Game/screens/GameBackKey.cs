using Tovrel.Platform;
using Tovrel.Platform.Backend;

namespace Tovrel.Game;

/// <summary>Esc in a level: closes a video or the last-level notice when one is up, otherwise leaves for home as HOME does.</summary>
public sealed class GameBackKey : Behaviour
{
    public UIManager screen = null!;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || VideoBackKey.TakeBack(World))
        {
            return;
        }

        if (screen.objNoti.ActiveSelf)
        {
            screen.objNoti.SetActive(false);
            return;
        }

        screen.BackHomeFromGamePlay();
    }
}
