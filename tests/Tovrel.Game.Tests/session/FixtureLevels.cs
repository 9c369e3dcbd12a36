namespace Tovrel.Game.Tests;

/// <summary>Small levels on the shipped pieces, each showing one thing a headless run must get right.</summary>
internal static class FixtureLevels
{
    private const string Room = """
        { "template": "templates/Ground", "name": "Floor", "position": [0, -6], "scale": [11.2, 1] },
        { "template": "templates/Wall", "name": "Left Wall", "position": [-5.35, 0.3], "scale": [0.5, 12] },
        { "template": "templates/Wall", "name": "Right Wall", "position": [5.35, 0.3], "scale": [0.5, 12] },
        { "template": "templates/Hero", "name": "Hero", "position": [-3.5, -4.9] },
        """;

    /// <summary>The hero, a gate and the coins; <paramref name="meta"/> is the level's "meta" object.</summary>
    public static string Gate(string meta = """{ "solution": ["Gate@1"], "tutorial": true }""", string extra = "") => $$"""
        {
          "name": "Level", "components": [ { "type": "Level" } ], "meta": {{meta}},
          "children": [
            {{Room}}
            { "template": "templates/CoinHeap", "name": "Coins", "position": [3, -5], "overrides": { "": { "GoalSpawner.totalCoin": 10 } } },
            {{extra}}
            { "template": "templates/Pin", "name": "Gate", "position": [0, -2.6] }
          ]
        }
        """;

    /// <summary>The gate beside one of each trap and heavy piece, for the map.</summary>
    public static string GateAndTraps() => Gate(extra: """
        { "template": "templates/Saw", "name": "Saw", "position": [-1.5, -5] },
        { "template": "templates/Shark", "name": "Shark", "position": [1.5, -5.5] },
        { "template": "templates/ArrowTrap", "name": "Arrows", "position": [-4.5, 3] },
        { "template": "templates/ThornTrap", "name": "Thorn", "position": [2, 5], "overrides": { "Plate": { "position": [-1, -1.7] } } },
        { "template": "templates/SteelBar", "name": "Steel", "position": [-4.5, 0.2], "overrides": { "Switch": { "position": [7, -1.2] } } },
        { "template": "templates/Weight", "name": "Weight", "position": [-4, 5] },
        { "template": "templates/RollRock", "name": "Rolling Rock", "position": [-2.5, 5] },
        { "template": "templates/ToxicCloud", "name": "Poison", "position": [0, 7], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 4 } } },
        { "template": "templates/WayPoint", "name": "Turn", "position": [4.5, -4.8] },
        """);

    /// <summary>The gate whose middle runs through a block of wall: a press there would find the wall.</summary>
    public static string GateThroughWall() => Gate(extra: """{ "template": "templates/Wall", "name": "Block", "position": [0, -2.6], "scale": [1.2, 1.2] },""");

    /// <summary>The gate with lava hanging over the coins behind its own pin.</summary>
    public static string GateAndLava(string meta = """{ "solution": ["Gate@1"] }""") => Gate(meta, """
        { "template": "templates/Wall", "name": "Tank Left", "position": [1.05, 1.4], "scale": [0.3, 3.6] },
        { "template": "templates/LavaSpawner", "name": "Lava", "position": [3.1, 1.4], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 40, "Water2DSpawner.initSpeed": [0, 0] } } },
        { "template": "templates/Pin", "name": "Lava Pin", "position": [3.4, -0.4], "rotation": -90 },
        """);

    /// <summary>The gate with lava over the coins on a plug of wall, which only a test can take away.</summary>
    public static string GateAndPluggedLava() => Gate(extra: """
        { "template": "templates/Wall", "name": "Tank Left", "position": [1.05, 1.4], "scale": [0.3, 3.6] },
        { "template": "templates/LavaSpawner", "name": "Lava", "position": [3.1, 1.4], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 40, "Water2DSpawner.initSpeed": [0, 0] } } },
        { "template": "templates/Wall", "name": "Plug", "position": [3.1, -0.4], "scale": [4.2, 0.3] },
        """);

    /// <summary>The gate with a rock hanging on a rope over the coins' side of the room.</summary>
    public static string GateAndHangingRock(string meta = """{ "solution": ["Gate@1"], "tutorial": true }""") => Gate(meta, """
        { "template": "templates/Rock", "name": "Rock", "position": [4, 2.55] },
        { "template": "templates/Rope", "name": "Rope", "position": [4, 5], "overrides": { "": { "RopeChain.holds": { "ref": "Rock" }, "RopeChain.holdPoint": [0, 0.45] } } },
        """);

    /// <summary>The gate with a lock across its tip: the lock must go first.</summary>
    public static string LockedGate(string meta = """{ "solution": ["Lock@1", "Gate@3"] }""") => Gate(meta, """
        { "template": "templates/Pin", "name": "Lock", "position": [1.6, 0.85], "rotation": 90 },
        """);

    /// <summary>The gate opens on nothing: the coins rest on a shelf above the hero, where he never goes.</summary>
    public static string ShelvedCoins(string extra = "") => $$"""
        {
          "name": "Level", "components": [ { "type": "Level" } ], "meta": { "solution": ["Gate@1"] },
          "children": [
            {{Room}}
            { "template": "templates/Ground", "name": "Shelf", "position": [3, -1.5], "scale": [3.4, 0.5] },
            { "template": "templates/Wall", "name": "Shelf Lip Left", "position": [1.4, -0.6], "scale": [0.2, 1.4] },
            { "template": "templates/Wall", "name": "Shelf Lip Right", "position": [4.6, -0.6], "scale": [0.2, 1.4] },
            { "template": "templates/CoinHeap", "name": "Coins", "position": [3, -0.8], "overrides": { "": { "GoalSpawner.totalCoin": 5 } } },
            {{extra}}
            { "template": "templates/Pin", "name": "Gate", "position": [0, -2.6] }
          ]
        }
        """;

    /// <summary>The coins lie by the hero with nothing between them: the level wins by itself.</summary>
    public static string Open() => """
        {
          "name": "Level", "components": [ { "type": "Level" } ], "meta": { "solution": ["Gate@1"] },
          "children": [
            { "template": "templates/Ground", "name": "Floor", "position": [0, -6], "scale": [11.2, 1] },
            { "template": "templates/Hero", "name": "Hero", "position": [-3.5, -4.9] },
            { "template": "templates/CoinHeap", "name": "Coins", "position": [-1, -5], "overrides": { "": { "GoalSpawner.totalCoin": 5 } } },
            { "template": "templates/Pin", "name": "Gate", "position": [4, 0] }
          ]
        }
        """;

    /// <summary>The hero, a gate and the princess behind it (with the game scene's level types, a princess level).</summary>
    public static string Princess(string meta = """{ "solution": ["Gate@1"] }""", string extra = "") => $$"""
        {
          "name": "Level", "components": [ { "type": "Level" } ], "meta": {{meta}},
          "children": [
            {{Room}}
            { "template": "templates/Princess", "name": "Princess", "position": [3, -4.9] },
            {{extra}}
            { "template": "templates/Pin", "name": "Gate", "position": [0, -2.6] }
          ]
        }
        """;

    /// <summary>Lava held over the spot at x = 3 by its own pin.</summary>
    public const string LavaOverTheRight = """
        { "template": "templates/Wall", "name": "Tank Left", "position": [1.05, 1.4], "scale": [0.3, 3.6] },
        { "template": "templates/LavaSpawner", "name": "Lava", "position": [3.1, 1.4], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 40, "Water2DSpawner.initSpeed": [0, 0] } } },
        { "template": "templates/Pin", "name": "Lava Pin", "position": [3.4, -0.4], "rotation": -90 },
        """;

    /// <summary>A sword goblin behind the gate, under the lava: pulling the lava's pin kills the last goblin.</summary>
    public static string GoblinUnderLava() => Gate("""{ "solution": ["Lava Pin@1"] }""", LavaOverTheRight + """
        { "template": "templates/GoblinSword", "name": "Goblin", "position": [3, -4.95] },
        """).Replace("""{ "template": "templates/CoinHeap", "name": "Coins", "position": [3, -5], "overrides": { "": { "GoalSpawner.totalCoin": 10 } } },""", string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// An upright pad whose plank bars the hero's way to the coins until a tap lifts it; a bomb and a red wall wait
    /// out of the way on a shelf and in a corner.
    /// </summary>
    public static string PadGate() => """
        {
          "name": "Level", "components": [ { "type": "Level" } ], "meta": { "solution": ["Gate Pad@1"], "tutorial": true },
          "children": [
            { "template": "templates/Ground", "name": "Floor", "position": [0, -6], "scale": [11.2, 1] },
            { "template": "templates/Wall", "name": "Left Wall", "position": [-5.35, 0.3], "scale": [0.5, 12] },
            { "template": "templates/Wall", "name": "Right Wall", "position": [5.35, 0.3], "scale": [0.5, 12] },
            { "template": "templates/Hero", "name": "Hero", "position": [-3.5, -4.9] },
            { "template": "templates/CoinHeap", "name": "Coins", "position": [4, -5], "overrides": { "": { "GoalSpawner.totalCoin": 5 } } },
            { "template": "templates/Pad", "name": "Gate Pad", "position": [0, -4], "rotation": 90 },
            { "template": "templates/Ground", "name": "Bomb Shelf", "position": [-3.5, 4], "scale": [1.5, 0.3] },
            { "template": "templates/Bomb", "name": "Bomb", "position": [-3.5, 4.52] },
            { "template": "templates/RedWall", "name": "Red Wall", "position": [3.5, 4] }
          ]
        }
        """;
}
