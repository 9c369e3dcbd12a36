using Tovrel.Game.Tests.Characters;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces.Traps;

/// <summary>What may land on a pressure switch standing at (-3, -1.5), and whether it presses it.</summary>
internal static class SwitchCases
{
    public const float SwitchX = -3f;

    public static TheoryData<string, bool> Pressers => new()
    {
        { Piece("Rock", "Presser", SwitchX, 0.5f), true },
        { Piece("Weight", "Presser", SwitchX, 0.5f), true },
        { Piece("RollRock", "Presser", SwitchX, 0.5f), true },
        { Piece("Coin1", "Presser", SwitchX, 0.5f), false },
        { WithHeroAside(Piece("GoblinSword", "Presser", SwitchX, 0.5f)), true },
        { WithHeroAside(Piece("Princess", "Presser", SwitchX, 0.5f)), true },
        { Piece("WaterSpawner", "Presser", SwitchX, 0f, overrides: "{ \"\": { \"Water2DSpawner.sizeOfLiquid\": 12, \"Water2DSpawner.initSpeed\": [0, 0] } }"), false },
        { Piece("ToxicCloud", "Presser", SwitchX, -1.1f, overrides: "{ \"\": { \"Water2DSpawner.sizeOfLiquid\": 8 } }"), false },
    };

    // Characters look for the hero from the start; on his ledge he stays out of the way.
    private static string WithHeroAside(string presser) => string.Join(",\n", [presser, .. CharacterLevels.HeroAside()]);

    /// <summary>A pin standing below the switch, which its pull slides straight through.</summary>
    public static string PinBelow(float switchY) => Piece("Pin", "Pin", SwitchX, switchY - 4.5f);
}
