using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Effects;

/// <summary>
/// A ribbon behind a moving object. While <see cref="Emitting"/>, it records the object's world position whenever it
/// has moved <see cref="MinVertexDistance"/> from the last recorded one, and each point lives <see cref="Time"/>
/// seconds of game time. The ribbon runs from the oldest point to the object itself: width and colour go from
/// <see cref="StartWidth"/> and <see cref="StartColor"/> at the object to the end values at points about to expire.
/// Disabling the renderer forgets the points, so a trail shown again does not streak from where it was hidden.
/// </summary>
public sealed class TrailRenderer : Behaviour, IFrameAnimated, IDrawable
{
    private readonly List<TrailPoint> _points = [];
    private readonly TrailStrip _strip = new();
    private double _now;

    /// <summary>Seconds a recorded point lives.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>World distance the object must move before another point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>World width at the object.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>World width where points expire.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Whether new points are recorded; the recorded ones age out either way.</summary>
    public bool Emitting { get; set; } = true;

    public int SortingOrder { get; set; }

    /// <summary>Recorded points still alive.</summary>
    public int PointCount => _points.Count;

    public void Clear() => _points.Clear();

    public void Advance(float deltaTime)
    {
        _now += deltaTime;
        var expired = 0;
        while (expired < _points.Count && _now - _points[expired].RecordedAt >= Time)
        {
            expired++;
        }

        _points.RemoveRange(0, expired);
        if (!Emitting)
        {
            return;
        }

        var position = HeadPosition;
        if (_points.Count == 0 || Vector2.Distance(_points[^1].Position, position) >= MinVertexDistance)
        {
            _points.Add(new TrailPoint(position, _now));
        }
    }

    public void Draw(DrawList list)
    {
        _strip.Clear();
        foreach (var point in _points)
        {
            AddToStrip(point.Position, (float)(_now - point.RecordedAt));
        }

        if (Emitting)
        {
            var head = HeadPosition;
            if (_points.Count == 0 || _points[^1].Position != head)
            {
                AddToStrip(head, 0f);
            }
        }

        if (_strip.Count >= 2)
        {
            list.AddWorld(DrawCommand.ForTrail(_strip, SortingOrder));
        }
    }

    protected internal override void OnDisable() => Clear();

    private Vector2 HeadPosition
    {
        get
        {
            // The ribbon is laid where the object is seen, so it joins a body drawn between two physics steps.
            var position = Transform.DrawnPosition;
            return new Vector2(position.X, position.Y);
        }
    }

    private void AddToStrip(Vector2 position, float age)
    {
        var t = Time > 0f ? Math.Clamp(age / Time, 0f, 1f) : 1f;
        _strip.Add(position, StartWidth + ((EndWidth - StartWidth) * t), Color.Lerp(StartColor, EndColor, t));
    }
}
