using System.Globalization;
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Characters;

/// <summary>Pieces of the fixture levels in which goblins and the princess meet the hero and what kills them.</summary>
internal static class CharacterLevels
{
    /// <summary>Centre height of a goblin standing on the room's floor.</summary>
    public const float GoblinY = -0.95f;

    /// <summary>Centre height of the hero or the princess standing on the room's floor.</summary>
    public const float StandingY = -0.9f;

    /// <summary>The hero on a ledge above the room's floor: out of every goblin's reach, and he cannot get down.</summary>
    public static string[] HeroAside() =>
    [
        Piece("Ground", "Ledge", -3.5f, 2f, 2f, 0.5f),
        Piece("Hero", "Hero", -3.5f, 2.85f),
    ];

    public static string Hero(float x, bool armed) =>
        Piece("Hero", "Hero", x, StandingY, overrides: $"{{ \"\": {{ \"Hero.hasWeapon\": {(armed ? "true" : "false")} }} }}");

    public static string Goblin(string template, string name, float x, string? fields = null) =>
        Piece(template, name, x, GoblinY, overrides: fields is null ? null : $"{{ \"\": {{ {fields} }} }}");

    /// <summary>A bare body with a tag: the stand-in for a piece whose own component does not matter here.</summary>
    public static string Tagged(string tag, string name, float x, float y, float width, float height, bool dynamic, bool trigger = false)
    {
        var body = dynamic ? "{ \"type\": \"Rigidbody2D\", \"Mass\": 3, \"FreezeRotation\": true }, " : string.Empty;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{ \"name\": \"{name}\", \"tag\": \"{tag}\", \"position\": [{x}, {y}], \"components\": [ {body}{{ \"type\": \"BoxCollider2D\", \"Size\": [{width}, {height}], \"IsTrigger\": {(trigger ? "true" : "false")} }} ] }}");
    }

    /// <summary>
    /// What kills a character standing at <paramref name="x"/>: something falling on it from above, or a cloud or
    /// saw it stands in. The name of the cause is the table's key.
    /// </summary>
    public static string[] Cause(string cause, float x, float y) => cause switch
    {
        "lava" => [.. Enumerable.Range(0, 6).Select(i => Piece("LavaParticle", $"Lava {i}", x - 0.25f + (0.1f * i), y + 1.4f + (0.5f * (i % 2)), 0.5f, 0.5f))],
        "ice cloud" => [Piece("IceParticle", "Ice", x, y + 0.3f)],
        "poison cloud" => [Tagged(Tags.ToxicCloud, "Poison", x, y + 0.3f, 0.6f, 0.6f, dynamic: false)],
        "saw" => [Tagged(Tags.Saw, "Saw", x + 0.55f, y, 0.6f, 0.6f, dynamic: false)],
        "rock from above" => [Piece("Rock", "Rock", x, y + 2.2f, 0.6f, 0.6f)],
        "weight from above" => [Tagged(Tags.Weight, "Weight", x, y + 2.2f, 0.6f, 0.6f, dynamic: true)],
        "chest from above" => [Piece("Chest", "Chest", x, y + 2.2f)],
        "sword from above" => [Piece("Sword", "Sword", x, y + 2.6f)],
        "arrow" => [Tagged(Tags.Arrow, "Arrow", x, y + 1.6f, 0.5f, 0.1f, dynamic: true, trigger: true)],
        "rock beside" => [Piece("Rock", "Rock", x + 0.74f, -1.05f)],
        _ => throw new ArgumentException($"no such cause \"{cause}\"", nameof(cause)),
    };

    public static LevelRun Play(string[] pieces, LevelManager.LEVEL_TYPE type = LevelManager.LEVEL_TYPE.COIN)
    {
        var run = LevelRun.Play(Of(pieces));
        LevelManager._instance.levelTypeLst[0] = type;
        return run;
    }

    public static Goblin GoblinOf(this LevelRun run, string name) => run.Find(name).GetComponent<Goblin>()!;

    /// <summary>Whether bodies on the two named layers collide now.</summary>
    public static bool Collide(this LevelRun run, string layerA, string layerB) =>
        !run.Engine.Physics.GetIgnoreLayerCollision(run.Engine.Physics.LayerNameToNumber(layerA), run.Engine.Physics.LayerNameToNumber(layerB));

    public static int Arrows(this LevelRun run) => run.Engine.World.Objects.Count(o => o.GetComponent<ArrowMovement>() is not null && !o.IsDestroyed);
}
