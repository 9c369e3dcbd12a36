using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>Holds the level's hero for the pieces that need him, found once by his tag in the level's first frame.</summary>
public sealed class Level : Behaviour
{
    /// <summary>The live level component; set when it wakes, overwritten by the next level.</summary>
    public static Level _instance { get => GameContext.Slot<Level>()!; set => GameContext.SetSlot(value); }

    public Hero? _hero;
    public bool isLoadedHero;

    protected override void Awake() => _instance = this;

    protected override void Update()
    {
        if (isLoadedHero || _hero is not null)
        {
            return;
        }

        _hero = World.FindWithTag(Tags.Hero)?.GetComponent<Hero>();
        isLoadedHero = true;
    }
}
