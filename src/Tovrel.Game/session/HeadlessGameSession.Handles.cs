using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// How a session finds what the player acts on: the level's pins and pads by name, their tap points, its ropes.
/// </summary>
public sealed partial class HeadlessGameSession
{
    /// <summary>The names of the level's pins and pads: the level's own objects that hold an object tagged "Pin" or a pad.</summary>
    public IReadOnlyList<string> PinNames()
    {
        var names = new List<string>();
        foreach (var pin in PinObjects(LevelObject))
        {
            var top = TopName(pin);
            if (!names.Contains(top))
            {
                names.Add(top);
            }
        }

        return names;
    }

    /// <summary>The level object named <paramref name="name"/> that holds a pin, the one nearest the level's root.</summary>
    public GameObject FindPin(string name)
    {
        var level = new List<GameObject> { LevelObject };
        while (level.Count > 0)
        {
            var found = level.Where(candidate => candidate.Name == name && !candidate.IsDestroyed && PinObjects(candidate).Any()).ToList();
            if (found.Count > 1)
            {
                throw new SessionException($"level {LevelNumber} has {found.Count} pins named \"{name}\"");
            }

            if (found.Count == 1)
            {
                return found[0];
            }

            level = level.SelectMany(candidate => candidate.Children).ToList();
        }

        var known = string.Join(", ", PinNames().Select(pin => $"\"{pin}\""));
        throw new SessionException($"level {LevelNumber} has no pin named \"{name}\" (its pins: {(known.Length == 0 ? "none" : known)})");
    }

    /// <summary>
    /// A point of the pin's tap area, in the headless view's pixels (top-left origin, y down): the one nearest its
    /// middle at which a pick on the pin's own layer finds the pin itself, not a wall or another pin it passes
    /// through. The tap area is the widest box on the pin's tagged object; the thin bar beside it is never pressed.
    /// </summary>
    public Vector2 TapPoint(string name)
    {
        var pin = FindPin(name);
        var area = PinObjects(pin)
            .SelectMany(tagged => tagged.GetComponents<BoxCollider2D>())
            .Where(box => box.IsActiveAndEnabled)
            .OrderByDescending(box => box.Bounds.Size.X * box.Bounds.Size.Y)
            .FirstOrDefault()
            ?? throw new SessionException($"pin \"{name}\" of level {LevelNumber} has no tap area (no box collider)");
        var point = PickablePoint(area)
            ?? throw new SessionException($"pin \"{name}\" of level {LevelNumber} is covered everywhere by other colliders of its layer");
        return ToView(point);
    }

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

    /// <summary>Tries the middle of the area first, then points ever further out along both axes of its bounds.</summary>
    private Vector2? PickablePoint(BoxCollider2D area)
    {
        const int Steps = 10;
        var bounds = area.Bounds;
        var mask = 1 << area.GameObject.Layer;
        for (var ring = 0; ring < Steps; ring++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                foreach (var along in new[] { new Vector2(1f, 0f), new Vector2(0f, 1f) })
                {
                    var point = bounds.Center + (side * ring / (2f * Steps) * along * bounds.Size);
                    if (area.OverlapPoint(point) && Engine.Physics.Raycast(point, Vector2.Zero, 1f, mask).Collider?.GameObject == area.GameObject)
                    {
                        return point;
                    }
                }
            }
        }

        return null;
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

    private static IEnumerable<GameObject> PinObjects(GameObject root)
    {
        if (root.IsDestroyed)
        {
            yield break;
        }

        // A pad is tapped like a pin, by name; each tap sends it to the other end of its rail.
        if (root.CompareTag(Tags.Pin) || root.GetComponent<MoveablePad>() is not null)
        {
            yield return root;
        }

        foreach (var child in root.Children)
        {
            foreach (var pin in PinObjects(child))
            {
                yield return pin;
            }
        }
    }

    private static GameObject? FindDescendant(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (FindDescendant(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
