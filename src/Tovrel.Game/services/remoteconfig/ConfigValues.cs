using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>Holds the remotely tuned values for the whole run; the first holder created is the one that stays.</summary>
public sealed class ConfigValues : Behaviour
{
    /// <summary>The win-reward multiplier offered for a rewarded video.</summary>
    public int getWinCoinX = 3;

    public static ConfigValues? instance { get => GameContext.Slot<ConfigValues>(); internal set => GameContext.SetSlot(value); }

    public int GetWinCoinX() => getWinCoinX;

    public void SetWinCoinX(int value) => getWinCoinX = value;

    protected override void Awake()
    {
        if (instance is not null && !instance.IsDestroyed)
        {
            Destroy(GameObject);
        }
        else
        {
            instance = this;
        }

        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
