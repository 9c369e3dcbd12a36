using System.Numerics;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// Finds a level's ropes by name and the strokes that cut them: a sweep across a rope's middle, or a drawn path of
/// world points. The level tool and the in-game hint both stroke through these, so the hint cuts exactly as the
/// recorded solution was proven.
/// </summary>
public sealed class RopeHandles(Engine engine, GameObject level, int levelNumber)
{
    /// <summary>How far a sweep across a rope reaches, in screen widths, and in how many frames.</summary>
    public const float SweepWidths = 0.2f;

    public const int SweepFrames = 6;

    /// <summary>The names of the level's ropes: the level's own objects that hold a rope, nearest the root.</summary>
    public IReadOnlyList<string> RopeNames() =>
        [.. level.GetComponentsInChildren<RopeChain>().Select(rope => TopName(rope.GameObject)).Distinct()];

    /// <summary>The standing rope named <paramref name="name"/>.</summary>
    public RopeChain FindRope(string name)
    {
        var ropes = level.GetComponentsInChildren<RopeChain>().Where(rope => TopName(rope.GameObject) == name && !rope.GameObject.IsMarkedForDestroy).ToList();
        return ropes.Count switch
        {
            1 => ropes[0],
            0 => throw new SessionException($"level {levelNumber} has no rope named \"{name}\" standing (its ropes: {ListedRopes()})"),
            _ => throw new SessionException($"level {levelNumber} has {ropes.Count} ropes named \"{name}\""),
        };
    }

    /// <summary>Why a sweep by name finds nothing to cut: the level has no rope of that name at all.</summary>
    public SessionException NoRopeNamed(string name) => new($"level {levelNumber} has no rope named \"{name}\" (its ropes: {ListedRopes()})");

    /// <summary>The middle of the rope's middle segment, in view pixels: where a sweep across it crosses.</summary>
    public Vector2 Middle(string name) => ToView(MiddleSegment(name).Centre);

    /// <summary>
    /// The finger's points, one a frame, of a sweep across the rope's middle at right angles to it: a fifth of a
    /// screen width in <see cref="SweepFrames"/> frames, about the speed of a deliberate cut.
    /// </summary>
    public IReadOnlyList<Vector2> SweepAcross(string name)
    {
        var (centre, along) = MiddleSegment(name);
        var across = along.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : new Vector2(1f, 0f);
        var reach = SweepWidths * engine.MainCamera.HalfExtents.X;
        var path = new List<Vector2>();
        for (var i = 0; i <= SweepFrames; i++)
        {
            path.Add(ToView(centre + (across * reach * ((2f * i / SweepFrames) - 1f))));
        }

        return path;
    }

    /// <summary>A path of world points in view pixels, one a frame.</summary>
    public IReadOnlyList<Vector2> Along(IReadOnlyList<Vector2> worldPath) => [.. worldPath.Select(ToView)];

    /// <summary>Presses at the first point, moves through the others one a frame and releases at the last.</summary>
    public static void Stroke(IReadOnlyList<Vector2> viewPixels, IPointerScript pointer)
    {
        if (viewPixels.Count == 0)
        {
            return;
        }

        pointer.Press(viewPixels[0]);
        for (var i = 1; i < viewPixels.Count; i++)
        {
            pointer.Move(viewPixels[i]);
        }

        pointer.Release(viewPixels[^1]);
    }

    private (Vector2 Centre, Vector2 Along) MiddleSegment(string name)
    {
        var knots = FindRope(name).Knots();
        var middle = knots.Count / 2;
        return ((knots[middle] + knots[middle - 1]) / 2f, knots[middle] - knots[middle - 1]);
    }

    private Vector2 ToView(Vector2 world) => new PinHandles(engine, level, levelNumber).ToView(world);

    private string TopName(GameObject gameObject)
    {
        var top = gameObject;
        while (top.Parent is { } parent && parent != level)
        {
            top = parent;
        }

        return top.Name;
    }

    private string ListedRopes()
    {
        var names = RopeNames();
        return names.Count == 0 ? "none" : string.Join(", ", names.Select(name => $"\"{name}\""));
    }
}
