using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>
/// A horizontal scroll view: the pointer drags <see cref="Content"/> (by its anchored x position) inside
/// <see cref="Viewport"/> (this object's rectangle when not set). Released, it glides on with its drag speed,
/// slowing by <see cref="DecelerationRate"/> per second; dragged or thrown past an edge it stretches like rubber
/// and springs back in about <see cref="Elasticity"/> seconds (0 clamps hard at the edges). Content narrower than
/// the viewport rests at the viewport's left edge. A drag longer than the UI's drag threshold cancels the click of
/// the button that took the press. Pressing stops a glide. The viewport gets a <see cref="RectMask"/> at start,
/// so items wholly outside it are not drawn. Motion runs on unscaled time, so the UI moves while the game is
/// slowed or stopped. Presses need a raycast target inside the view (an image on the viewport, say).
/// </summary>
public sealed class ScrollRect : Behaviour
{
    private float _velocity;
    private bool _dragging;
    private float _dragStartPointer;
    private float _dragStartPosition;
    private float _previousPosition;
    private float _reportedPosition = float.NaN;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Time to spring back inside the edges, in seconds; 0 clamps at the edges.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Glide speed of the content in its anchored units per second.</summary>
    public float Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> once per frame in which the content moved.</summary>
    public UiValueEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// 0 with the content's left edge at the viewport's left, 1 with its right edge at the viewport's right;
    /// beyond that range while stretched past an edge. Setting it moves the content at once and stops any glide.
    /// </summary>
    public float NormalizedPosition
    {
        get
        {
            if (Content is null || !TryMeasure(out var range))
            {
                return 0f;
            }

            var travel = range.AtStart - range.AtEnd;
            return travel == 0f ? 0f : (range.AtStart - Content.AnchoredPosition.X) / travel;
        }
        set
        {
            if (Content is null || !TryMeasure(out var range))
            {
                return;
            }

            var normalized = Math.Clamp(value, 0f, 1f);
            SetPosition(range.AtStart + ((range.AtEnd - range.AtStart) * normalized));
            _velocity = 0f;
        }
    }

    public void StopMovement() => _velocity = 0f;

    protected internal override void Start()
    {
        var viewport = (Viewport ?? GameObject.GetComponent<RectTransform>())?.GameObject;
        if (viewport is not null && viewport.GetComponent<RectMask>() is null)
        {
            viewport.AddComponent<RectMask>();
        }

        _previousPosition = Content?.AnchoredPosition.X ?? 0f;
        _reportedPosition = _previousPosition;
    }

    protected internal override void Update()
    {
        if (Content is null)
        {
            return;
        }

        var deltaTime = Clock.UnscaledDeltaTime;
        if (deltaTime > 0f && TryMeasure(out var range))
        {
            if (_dragging)
            {
                TrackDragSpeed(deltaTime);
            }
            else
            {
                Glide(range, deltaTime);
            }
        }

        var position = Content.AnchoredPosition.X;
        _previousPosition = position;
        if (position != _reportedPosition)
        {
            _reportedPosition = position;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = 0f;
    }

    internal void OnPointerPressed() => _velocity = 0f;

    internal void BeginDrag(Vector2 canvasPoint)
    {
        if (Content is null)
        {
            return;
        }

        _dragging = true;
        _dragStartPointer = canvasPoint.X;
        _dragStartPosition = Content.AnchoredPosition.X;
        _previousPosition = _dragStartPosition;
    }

    internal void DragTo(Vector2 canvasPoint)
    {
        if (!_dragging || Content is null || !TryMeasure(out var range) || range.CanvasPerUnit == 0f)
        {
            return;
        }

        var free = _dragStartPosition + ((canvasPoint.X - _dragStartPointer) / range.CanvasPerUnit);
        var inside = Math.Clamp(free, range.Low, range.High);
        SetPosition(Elasticity > 0f ? inside + Rubber(free - inside, range.ViewSize) : inside);
    }

    internal void EndDrag() => _dragging = false;

    /// <summary>How far a drag past the edge shows: less and less of it, never more than the viewport.</summary>
    private static float Rubber(float overshoot, float viewSize)
    {
        if (overshoot == 0f || viewSize <= 0f)
        {
            return 0f;
        }

        var shown = (1f - (1f / ((MathF.Abs(overshoot) * 0.55f / viewSize) + 1f))) * viewSize;
        return MathF.Sign(overshoot) * shown;
    }

    private void TrackDragSpeed(float deltaTime)
    {
        if (!Inertia)
        {
            _velocity = 0f;
            return;
        }

        // Smoothed so one uneven frame does not decide the throw.
        var frameSpeed = (Content!.AnchoredPosition.X - _previousPosition) / deltaTime;
        _velocity += (frameSpeed - _velocity) * MathF.Min(deltaTime * 10f, 1f);
    }

    private void Glide(in ScrollRange range, float deltaTime)
    {
        var position = Content!.AnchoredPosition.X;
        var inside = Math.Clamp(position, range.Low, range.High);
        if (position != inside)
        {
            if (Elasticity <= 0f)
            {
                position = inside;
                _velocity = 0f;
            }
            else
            {
                position = CriticalSpring.Step(position, inside, ref _velocity, Elasticity, deltaTime);
                if (MathF.Abs(position - inside) < 0.01f)
                {
                    position = inside;
                    _velocity = 0f;
                }
            }
        }
        else if (Inertia && _velocity != 0f)
        {
            _velocity *= MathF.Pow(DecelerationRate, deltaTime);
            if (MathF.Abs(_velocity) < 1f)
            {
                _velocity = 0f;
            }

            position += _velocity * deltaTime;
            if (Elasticity <= 0f && (position < range.Low || position > range.High))
            {
                position = Math.Clamp(position, range.Low, range.High);
                _velocity = 0f;
            }
        }
        else
        {
            _velocity = 0f;
        }

        SetPosition(position);
    }

    private void SetPosition(float x)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (current.X != x)
        {
            content.AnchoredPosition = current with { X = x };
        }
    }

    /// <summary>Measures where the content may rest, in its anchored x units, from the current layout.</summary>
    private bool TryMeasure(out ScrollRange range)
    {
        range = default;
        var content = Content!;
        var viewport = Viewport ?? GameObject.GetComponent<RectTransform>();
        if (viewport is null)
        {
            return false;
        }

        var canvasSize = Engine.Ui.CanvasSize;
        var contentLayout = UiLayout.Resolve(content.GameObject, canvasSize);
        var viewLayout = UiLayout.Resolve(viewport.GameObject, canvasSize);
        var parentLayout = UiLayout.Resolve(content.GameObject.Parent, canvasSize);
        if (!Matrix3x2.Invert(viewLayout.ToLayout, out var layoutToView))
        {
            return false;
        }

        var contentInView = UiLayout.Bounds(contentLayout.Rect, contentLayout.ToLayout * layoutToView);
        var view = viewLayout.Rect;
        var unitInLayout = Vector2.TransformNormal(Vector2.UnitX, parentLayout.ToLayout);
        var viewPerUnit = Vector2.TransformNormal(unitInLayout, layoutToView).X;
        if (MathF.Abs(viewPerUnit) < 1e-6f)
        {
            return false;
        }

        var position = content.AnchoredPosition.X;
        var atStart = position + ((view.Left - contentInView.Left) / viewPerUnit);
        var atEnd = contentInView.Width > view.Width ? position + ((view.Right - contentInView.Right) / viewPerUnit) : atStart;
        range = new ScrollRange(atStart, atEnd, view.Width / MathF.Abs(viewPerUnit), unitInLayout.X);
        return true;
    }

    /// <summary>Anchored x of the content at each end, the viewport's width in those units, canvas units per unit.</summary>
    private readonly record struct ScrollRange(float AtStart, float AtEnd, float ViewSize, float CanvasPerUnit)
    {
        public float Low => MathF.Min(AtStart, AtEnd);

        public float High => MathF.Max(AtStart, AtEnd);
    }
}
