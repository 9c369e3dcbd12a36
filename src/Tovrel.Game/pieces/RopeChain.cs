using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Game;

/// <summary>
/// A rope: a chain of light segments under this object, hinged end to end, from this object's position down to
/// what it holds. The top end hangs on <see cref="anchoredTo"/>'s body, or on the world where the rope starts.
/// The lower end ties onto <see cref="holds"/> at <see cref="holdPoint"/>: onto its body when it has one, so it
/// hangs on the rope, else onto the world there, so the rope is strung between two points; with nothing to
/// hold, <see cref="end"/> (local) is where the lower end starts, dangling free. A rope made longer than the
/// distance between its ends by <see cref="slack"/> sags. The finger's trail cuts it (<see cref="TapTrail"/>).
/// </summary>
public sealed class RopeChain : Behaviour, IDrawable
{
    /// <summary>The shortest and thinnest rope that makes sound physics shapes.</summary>
    public const float MinLength = 0.1f;

    /// <summary>
    /// No rope on a level is longer than two views' height; one that is has an end far off the level, and its
    /// pieces would be long enough to touch everything at once.
    /// </summary>
    public const float MaxLength = Collider2D.MaxContentExtent;

    public const float MinThickness = 0.02f;

    public GameObject? holds;
    public Vector2 holdPoint;
    public GameObject? anchoredTo;
    public Vector2 end = new(0f, -2f);
    public float slack;
    public float segmentLength = 0.3f;
    public float thickness = 0.12f;
    public float segmentMass = 0.3f;
    public ITemplate? snapEffect;
    public VectorDrawing? peg;
    public VectorDrawing? knot;
    public Color ropeColor = Color.FromHex("#C8955A");
    public Color strandColor = Color.FromHex("#9A6A3A");
    public Color outlineColor = Color.FromHex("#4A2E17");

    private readonly List<Segment> _segments = [];
    private readonly TrailStrip _outline = new();
    private readonly TrailStrip _core = new();

    public int SortingOrder { get; set; } = 13;

    /// <summary>Plays the snap where the rope was cut; the rope itself is destroyed by its segment.</summary>
    public void Snap(Vector2 point)
    {
        if (snapEffect is not null)
        {
            var effect = World.Instantiate(snapEffect, new Vector3(point, 0f));
            Destroy(effect, 1.5f);
        }
    }

    /// <summary>The rope's joints in the world as physics last stepped them, top first, both ends included.</summary>
    public List<Vector2> Knots()
    {
        var knots = new List<Vector2>();
        foreach (var segment in _segments)
        {
            knots.Add(Vector2.Transform(new Vector2(-segment.HalfLength, 0f), segment.Object.Transform.LocalToWorldMatrix));
        }

        if (_segments.Count > 0)
        {
            knots.Add(Vector2.Transform(new Vector2(_segments[^1].HalfLength, 0f), _segments[^1].Object.Transform.LocalToWorldMatrix));
        }

        return knots;
    }

    public void Draw(DrawList list)
    {
        if (_segments.Count == 0)
        {
            return;
        }

        // Knots and the middle of each segment, alternating two browns, read as twisted strands.
        _outline.Clear();
        _core.Clear();
        var strand = false;
        foreach (var segment in _segments)
        {
            var toWorld = segment.Object.Transform.DrawnLocalToWorldMatrix;
            AddPoint(Vector2.Transform(new Vector2(-segment.HalfLength, 0f), toWorld), strand);
            AddPoint(Vector2.Transform(Vector2.Zero, toWorld), !strand);
            strand = !strand;
        }

        var last = _segments[^1];
        AddPoint(Vector2.Transform(new Vector2(last.HalfLength, 0f), last.Object.Transform.DrawnLocalToWorldMatrix), strand);
        list.AddWorld(DrawCommand.ForTrail(_outline, SortingOrder));
        list.AddWorld(DrawCommand.ForTrail(_core, SortingOrder));
        DrawAt(list, peg, _core.Points[0]);
        if (holds is not null)
        {
            DrawAt(list, knot, _core.Points[^1]);
        }
    }

    protected override void Awake()
    {
        TapTrail.EnsureInScene(World);
        var top = Flat(Transform.Position);
        var held = holds?.GetComponent<Rigidbody2D>();
        var bottom = holds is not null ? Flat(holds.Transform.TransformPoint(new Vector3(holdPoint, 0f))) : Flat(Transform.TransformPoint(new Vector3(end, 0f)));
        var length = Vector2.Distance(top, bottom) + MathF.Max(slack, 0f);
        if (!(length >= MinLength && length <= MaxLength))
        {
            var fault = length < MinLength ? $"shorter than {MinLength}" : $"longer than {MaxLength}";
            Engine.Log.Warning($"Rope \"{GameObject.Path}\" is {fault} between its ends: no rope is made.");
            return;
        }

        thickness = MathF.Max(thickness, MinThickness);
        var nodes = RopeLayout.Nodes(top, bottom, slack, segmentLength);
        var layer = Layers.Number(Engine, Layers.Rope);
        Rigidbody2D? previous = anchoredTo?.GetComponent<Rigidbody2D>();
        for (var i = 0; i < nodes.Length - 1; i++)
        {
            var segment = MakeSegment(i, nodes[i], nodes[i + 1], layer);
            Hinge(segment, -segment.HalfLength, previous);
            previous = segment.Object.GetComponent<Rigidbody2D>();
            _segments.Add(segment);
        }

        if (holds is not null)
        {
            Hinge(_segments[^1], _segments[^1].HalfLength, held);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void Hinge(Segment segment, float alongSegment, Rigidbody2D? to)
    {
        var hinge = segment.Object.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(alongSegment, 0f);
        hinge.ConnectedBody = to;
    }

    private Segment MakeSegment(int index, Vector2 from, Vector2 to, int layer)
    {
        var along = to - from;
        var length = along.Length();
        var segment = World.CreateObject($"Segment {index + 1}", GameObject);
        if (layer >= 0)
        {
            segment.Layer = layer;
        }

        segment.Transform.Position = new Vector3((from + to) / 2f, 0f);
        segment.Transform.Rotation = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        var body = new Rigidbody2D { Mass = segmentMass, LinearDrag = 0.2f, AngularDrag = 0.5f };
        segment.AddComponent(body);
        var box = new BoxCollider2D { Size = new Vector2(length, thickness) };
        segment.AddComponent(box);
        segment.AddComponent<Rope>();
        return new Segment(segment, length / 2f);
    }

    private void DrawAt(DrawList list, VectorDrawing? drawing, Vector2 point)
    {
        if (drawing is not null)
        {
            list.AddWorld(DrawCommand.ForDrawing(drawing, Matrix3x2.CreateTranslation(point), Color.White, SortingOrder));
        }
    }

    private void AddPoint(Vector2 point, bool strand)
    {
        _outline.Add(point, thickness * 1.9f, outlineColor);
        _core.Add(point, thickness * 1.2f, strand ? strandColor : ropeColor);
    }

    private readonly record struct Segment(GameObject Object, float HalfLength);
}
