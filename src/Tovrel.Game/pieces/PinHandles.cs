using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// Finds a level's pins (and pads, tapped like pins) by name and where a finger pulls them: the point of the tap area to press, and the way a
/// flick strokes. Both the level tool and the in-game hint pull pins through these, so the hint presses exactly
/// where the recorded solution was proven.
/// </summary>
public sealed class PinHandles
{
    /// <summary>How far a flick strokes, in screen widths: well past the shortest stroke that counts as one.</summary>
    public const float FlickWidths = 0.25f;

    private readonly Engine _engine;
    private readonly GameObject _level;
    private readonly int _levelNumber;

    public PinHandles(Engine engine, GameObject level, int levelNumber)
    {
        _engine = engine;
        _level = level;
        _levelNumber = levelNumber;
    }

    /// <summary>The names of the level's pins: the level's own objects that hold an object tagged "Pin".</summary>
    public IReadOnlyList<string> PinNames()
    {
        var names = new List<string>();
        foreach (var pin in PinObjects(_level))
        {
            var top = pin;
            while (top.Parent is { } parent && parent != _level)
            {
                top = parent;
            }

            if (!names.Contains(top.Name))
            {
                names.Add(top.Name);
            }
        }

        return names;
    }

    /// <summary>The level object named <paramref name="name"/> that holds a pin, the one nearest the level's root.</summary>
    public GameObject FindPin(string name)
    {
        var level = new List<GameObject> { _level };
        while (level.Count > 0)
        {
            var found = level.Where(candidate => candidate.Name == name && !candidate.IsDestroyed && PinObjects(candidate).Any()).ToList();
            if (found.Count > 1)
            {
                throw new SessionException($"level {_levelNumber} has {found.Count} pins named \"{name}\"");
            }

            if (found.Count == 1)
            {
                return found[0];
            }

            level = level.SelectMany(candidate => candidate.Children).ToList();
        }

        var known = string.Join(", ", PinNames().Select(pin => $"\"{pin}\""));
        throw new SessionException($"level {_levelNumber} has no pin named \"{name}\" (its pins: {(known.Length == 0 ? "none" : known)})");
    }

    /// <summary>The active box colliders of the pin's tagged objects.</summary>
    public IEnumerable<BoxCollider2D> Areas(string name) =>
        PinObjects(FindPin(name)).SelectMany(tagged => tagged.GetComponents<BoxCollider2D>()).Where(box => box.IsActiveAndEnabled);

    /// <summary>
    /// A point of the pin's tap area, in view pixels (top-left origin, y down): the one nearest its middle at which a
    /// pick on the pin's own layer finds the pin itself, not a wall or another pin it passes through. The tap area
    /// is the widest box on the pin's tagged object; the thin bar beside it is never pressed.
    /// </summary>
    public Vector2 TapPoint(string name)
    {
        var area = Areas(name)
            .OrderByDescending(box => box.Bounds.Size.X * box.Bounds.Size.Y)
            .FirstOrDefault()
            ?? throw new SessionException($"pin \"{name}\" of level {_levelNumber} has no tap area (no box collider)");
        var point = PickablePoint(area)
            ?? throw new SessionException($"pin \"{name}\" of level {_levelNumber} is covered everywhere by other colliders of its layer");
        return ToView(point);
    }

    /// <summary>A world point in view pixels (top-left origin, y down).</summary>
    public Vector2 ToView(Vector2 world)
    {
        var screen = _engine.MainCamera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, _engine.Screen.Height - screen.Y);
    }

    /// <summary>Where a flick that starts at <paramref name="start"/> ends: a quarter screen width along the pin's path.</summary>
    public Vector2 FlickEnd(string name, Vector2 start) => start + (FlickDirection(name) * FlickWidths * _engine.Screen.Width);

    /// <summary>
    /// Pulls the pin through <paramref name="pointer"/>: a press on its tap area and the release in place (a tap),
    /// or a press, a stroke along the pin's path and the release (a flick), each edge a frame apart.
    /// </summary>
    public void Pull(string name, PullGesture gesture, IPointerScript pointer)
    {
        var point = TapPoint(name);
        pointer.Press(point);
        if (gesture == PullGesture.Flick)
        {
            var end = FlickEnd(name, point);
            pointer.Move(end);
            pointer.Release(end);
        }
        else
        {
            pointer.Release(point);
        }
    }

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
                    if (area.OverlapPoint(point) && _engine.Physics.Raycast(point, Vector2.Zero, 1f, mask).Collider?.GameObject == area.GameObject)
                    {
                        return point;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>Along the pin's path on screen when it has "Path/From" and "Path/To", else straight up.</summary>
    private Vector2 FlickDirection(string name)
    {
        var path = FindDescendant(FindPin(name), "Path");
        var from = path?.FindChild("From");
        var to = path?.FindChild("To");
        if (from is null || to is null)
        {
            return new Vector2(0f, -1f);
        }

        var delta = to.Transform.Position - from.Transform.Position;
        var direction = new Vector2(delta.X, -delta.Y);
        return direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : new Vector2(0f, -1f);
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
