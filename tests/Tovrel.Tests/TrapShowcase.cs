/*
 * Holds one level as JSON text that places the traps and heavy pieces on a floor, two shelves and
 * a ledge under a roof.
 */
namespace Tovrel.Tests;

/// <summary>A level holding every trap and heavy piece at the game's scale, for looking at them in the real window.</summary>
internal static class TrapShowcase
{
    /// <summary>
    /// The compiler does not check the JSON, so a missing comma or a misspelt template name shows
    /// only when the level is loaded. Positions are in units with y pointing up. At 48 pixels a
    /// unit, a width of 11.25 makes 540 pixels, the full width of a view centred at 270. Taking
    /// Ground as one unit wide, the left shelf runs from -5.6 to 0 and the right one from 1.6 to
    /// 5.6, which leaves a gap of 1.6 between them; moving or scaling a shelf changes that gap.
    /// </summary>
    public const string Level = """
        {
          "name": "Trap Showcase",
          "components": [ { "type": "Level" } ],
          "children": [
            { "template": "templates/Ground", "name": "Floor", "position": [0, -7.5], "scale": [11.25, 1] },
            { "template": "templates/Ground", "name": "Roof", "position": [0, 7.6], "scale": [11.25, 0.6] },
            { "template": "templates/Ground", "name": "Left Shelf", "position": [-2.8, -3.3], "scale": [5.6, 0.6] },
            { "template": "templates/Ground", "name": "Right Shelf", "position": [3.6, -3.3], "scale": [4, 0.6] },
            { "template": "templates/Ground", "name": "Ledge", "position": [2.8, 1.7], "scale": [3.4, 0.6] },
            { "template": "templates/Hero", "name": "Hero", "position": [-4.4, -6.4] },
            { "template": "templates/Saw", "name": "Saw", "position": [-2, -6.7] },
            { "template": "templates/Shark", "name": "Shark", "position": [1.2, -7] },
            { "template": "templates/ArrowTrap", "name": "Arrows", "position": [-5.1, -2.3], "overrides": { "": { "TrapArrow.useRaycast": true } } },
            { "template": "templates/RollRock", "name": "Rolling Rock", "position": [-3, -2.5] },
            { "template": "templates/Weight", "name": "Weight", "position": [-1.2, -2.55] },
            {
              "template": "templates/SteelBar", "name": "Steel", "position": [1.5, -1.2],
              "overrides": { "Switch": { "position": [2.4, -1.8] } }
            },
            { "template": "templates/Rock", "name": "Rock", "position": [3, -0.5] },
            {
              "template": "templates/ThornTrap", "name": "Thorn", "position": [-2.5, 3.2],
              "overrides": { "Plate": { "position": [5.8, -1.2] }, "Target": { "position": [0, -2.5] } }
            },
            { "template": "templates/ToxicCloud", "name": "Poison", "position": [3.5, 4.2] },
            { "template": "templates/WayPoint", "name": "Turn", "position": [0, -6.4] }
          ]
        }
        """;
}
