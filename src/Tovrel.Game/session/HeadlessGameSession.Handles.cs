using System.Numerics;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// How a session finds what the player acts on: the level's pins and pads by name, their tap points, its ropes.
/// </summary>
public sealed partial class HeadlessGameSession
{
    /// <summary>The level's pins and pads by name, and where the scripted pointer pulls them.</summary>
    public PinHandles Pins => new(Engine, LevelObject, LevelNumber);

    /// <summary>The names of the level's pins and pads: the level's own objects that hold an object tagged "Pin" or a pad.</summary>
    public IReadOnlyList<string> PinNames() => Pins.PinNames();

    /// <summary>The level object named <paramref name="name"/> that holds a pin, the one nearest the level's root.</summary>
    public GameObject FindPin(string name) => Pins.FindPin(name);

    /// <summary>A point of the pin's tap area in the headless view's pixels (top-left origin, y down); see <see cref="PinHandles.TapPoint"/>.</summary>
    public Vector2 TapPoint(string name) => Pins.TapPoint(name);

    /// <summary>The level's ropes by name, and the strokes that cut them.</summary>
    public RopeHandles Ropes => new(Engine, LevelObject, LevelNumber);

    /// <summary>The names of the level's ropes: the level's own objects that hold a rope, nearest the root.</summary>
    public IReadOnlyList<string> RopeNames() => Ropes.RopeNames();

    /// <summary>Everything the player acts on: the pins, then the ropes.</summary>
    public IReadOnlyList<string> HandleNames() => [.. PinNames(), .. RopeNames().Where(rope => !PinNames().Contains(rope))];

    /// <summary>The rope named <paramref name="name"/>.</summary>
    public RopeChain FindRope(string name) => Ropes.FindRope(name);
}
