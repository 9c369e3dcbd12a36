namespace Tovrel.Tests;

/// <summary>
/// A level with a pad to tap, a bomb that falls beside a red wall and a second red wall out of the blast's reach,
/// for looking at them in the real window. 48 pixels a unit, the view's centre at (270, 480).
/// </summary>
internal static class PieceShowcase
{
    /// <summary>Where the pad's plank starts, in the view's pixels: a tap there slides it right.</summary>
    public const string PlankTap = "212,336";

    public const string Level = """
        {
          "name": "Piece Showcase",
          "components": [ { "type": "Level" } ],
          "children": [
            { "template": "templates/Ground", "name": "Floor", "position": [0, -6], "scale": [11.2, 1] },
            { "template": "templates/Wall", "name": "Left Wall", "position": [-5.35, 0.3], "scale": [0.5, 12] },
            { "template": "templates/Wall", "name": "Right Wall", "position": [5.35, 0.3], "scale": [0.5, 12] },
            { "template": "templates/Hero", "name": "Hero", "position": [-4.5, -4.9] },
            { "template": "templates/Pad", "name": "Pad", "position": [0, 3] },
            { "template": "templates/Bomb", "name": "Bomb", "position": [-2.2, -1] },
            { "template": "templates/RedWall", "name": "Near Red Wall", "position": [-1, -4.3] },
            { "template": "templates/RedWall", "name": "Far Red Wall", "position": [3.5, -4.3] }
          ]
        }
        """;
}
