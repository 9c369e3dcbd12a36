using Tovrel.Platform;
using Tovrel.Platform.Backend;

namespace Tovrel.Game;

/// <summary>Esc in a level: closes the last-level notice when it is up, otherwise leaves for home as HOME does.</summary>
public sealed class GameBackKey : Behaviour
{
    public UIManager screen = null!;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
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
