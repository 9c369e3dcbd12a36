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

    /// <summary>The names of the level's ropes: the level's own objects that hold a rope, nearest the root.</summary>
    public IReadOnlyList<string> RopeNames() =>
        [.. LevelObject.GetComponentsInChildren<RopeChain>().Select(rope => TopName(rope.GameObject)).Distinct()];

    /// <summary>Everything the player acts on: the pins, then the ropes.</summary>
    public IReadOnlyList<string> HandleNames() => [.. PinNames(), .. RopeNames().Where(rope => !PinNames().Contains(rope))];

    /// <summary>The rope named <paramref name="name"/>.</summary>
    public RopeChain FindRope(string name)
    {
        var ropes = LevelObject.GetComponentsInChildren<RopeChain>().Where(rope => TopName(rope.GameObject) == name && !rope.GameObject.IsMarkedForDestroy).ToList();
        return ropes.Count switch
        {
            1 => ropes[0],
            0 => throw new SessionException($"level {LevelNumber} has no rope named \"{name}\" standing (its ropes: {Listed(RopeNames())})"),
            _ => throw new SessionException($"level {LevelNumber} has {ropes.Count} ropes named \"{name}\""),
        };
    }

    private bool IsRope(string name) => _ropesAtLoad.Contains(name) && !PinNames().Contains(name);

    private string TopName(GameObject gameObject)
    {
        var top = gameObject;
        while (top.Parent is { } parent && parent != LevelObject)
        {
            top = parent;
        }

        return top.Name;
    }

    private static string Listed(IReadOnlyList<string> names) => names.Count == 0 ? "none" : string.Join(", ", names.Select(name => $"\"{name}\""));
}
