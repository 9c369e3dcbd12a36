using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;

namespace Tovrel.Sandbox;

/// <summary>A pin holding liquid up. A click on it, or its time coming, slides it out along its length.</summary>
public sealed class SandboxPin : Behaviour, IDrawable
{
    private const float SlideSeconds = 0.45f;

    private VectorDrawing? _drawing;
    private float? _pulledAt;

    public AxisBox Bar { get; set; }

    /// <summary>-1 slides out to the left, +1 to the right.</summary>
    public float PullDirection { get; set; } = -1f;

    /// <summary>Game time at which the pin pulls itself; null waits for a click.</summary>
    public float? AutoPullTime { get; set; }

    public int SortingOrder => 20;

    public bool IsOut => _pulledAt is { } start && Clock.Time - start >= SlideSeconds;

    /// <summary>Where the bar blocks liquid now; null once it is out.</summary>
    public AxisBox? CurrentBar => IsOut ? null : Bar.Offset(new Vector2(Offset, 0f));

    private float Offset
    {
        get
        {
            if (_pulledAt is not { } start)
            {
                return 0f;
            }

            var t = Math.Clamp((Clock.Time - start) / SlideSeconds, 0f, 1f);
            var eased = t * t * (3f - (2f * t));
            return PullDirection * (Bar.Size.X + 1f) * eased;
        }
    }

    public void Pull() => _pulledAt ??= Clock.Time;

    public void Draw(DrawList list)
    {
        if (IsOut)
        {
            return;
        }

        _drawing ??= SandboxArt.Pin(Bar.Size.X, Bar.Size.Y, PullDirection);
        var center = Bar.Center + new Vector2(Offset, 0f);
        list.AddWorld(DrawCommand.ForDrawing(_drawing, Matrix3x2.CreateTranslation(center), Color.White, SortingOrder));
    }

    protected override void Update()
    {
        if (_pulledAt is not null)
        {
            return;
        }

        if (AutoPullTime is { } due && Clock.Time >= due)
        {
            Pull();
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            var point = Engine.MainCamera.ScreenToWorldPoint(Input.MousePosition);
            var grab = new AxisBox(Bar.Min - new Vector2(0.8f, 0.35f), Bar.Max + new Vector2(0.8f, 0.35f));
            if (point.X >= grab.Min.X && point.X <= grab.Max.X && point.Y >= grab.Min.Y && point.Y <= grab.Max.Y)
            {
                Pull();
            }
        }
    }
}
