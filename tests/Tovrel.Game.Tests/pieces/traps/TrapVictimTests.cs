using Tovrel.Game.Tests.Characters;
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces.Traps;

/// <summary>Every trap against every kind of character, each standing on the room's floor at x = 0.</summary>
public sealed class TrapVictimTests
{
    private static readonly string[] Traps = ["saw", "shark", "thorn", "arrows", "poison"];

    private static readonly string[] Victims = ["Hero", "Princess", "GoblinSword", "Dragon"];

    public static TheoryData<string, string> Meetings()
    {
        var data = new TheoryData<string, string>();
        foreach (var trap in Traps)
        {
            foreach (var victim in Victims)
            {
                data.Add(trap, victim);
            }
        }

        return data;
    }

    private static string[] Trap(string trap) => trap switch
    {
        "saw" => [Piece("Saw", "Trap", 0.8f, -1f)],
        "shark" => [Piece("Shark", "Trap", 1.45f, -1.5f)],
        // The block comes down on the victim once the rock lands on its plate.
        "thorn" => [Piece("ThornTrap", "Trap", 0f, 2.5f, overrides: "{ \"Plate\": { \"position\": [3, -4] }, \"Target\": { \"position\": [0, -5] } }"), Piece("Rock", "Rock", 3f, 0f)],
        // The victim stands in the launcher's area, so it fires at once.
        "arrows" => [Piece("ArrowTrap", "Trap", 4f, -0.9f, rotation: 180f)],
        "poison" => [Piece("ToxicCloud", "Trap", 0f, -0.5f, overrides: "{ \"\": { \"Water2DSpawner.sizeOfLiquid\": 3 } }")],
        _ => throw new ArgumentException($"no such trap \"{trap}\"", nameof(trap)),
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void EachTrapKillsEveryKindOfCharacter(string trap, string victim)
    {
        string[] cast = victim == "Hero"
            ? [CharacterLevels.Hero(0f, armed: false)]
            : [.. CharacterLevels.HeroAside(), victim == "Princess" ? Piece("Princess", "Victim", 0f, CharacterLevels.StandingY) : CharacterLevels.Goblin(victim, "Victim", 0f)];
        using var run = CharacterLevels.Play([.. Room(), .. cast, .. Trap(trap)]);
        Func<bool> dead = victim switch
        {
            "Hero" => () => run.Hero.isDied,
            "Princess" => () => run.Find("Victim").GetComponent<Princess>()!.isDied,
            _ => () => run.GoblinOf("Victim").isDied,
        };

        Assert.True(run.RunUntil(dead, 4f), $"the {victim} outlived the {trap}");

        if (victim is "Hero" or "Princess")
        {
            Assert.True(GameManager.instance.isGameOver);
        }

        if (trap == "shark")
        {
            // A goblin's touch makes the shark strike; a hero or princess only dies on it.
            Assert.Equal(victim is "GoblinSword" or "Dragon", run.Find("Trap").GetComponent<TrapShark>()!.isUsed);
        }
    }
}
