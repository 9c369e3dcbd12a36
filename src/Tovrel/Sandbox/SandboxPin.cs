using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Sandbox;

/// <summary>
/// A pin holding liquid up: a kinematic bar. A click on it, or its time coming, slides it out along its length;
/// once out it is switched off.
/// </summary>
public sealed class SandboxPin : Behaviour
{
    private const float SlideSeconds = 0.45f;
    private const float GrabMargin = 0.5f;

    private Vector2 _home;
    private float? _pulledAt;

    /// <summary>-1 slides out to the left, +1 to the right.</summary>
    public float PullDirection { get; set; } = -1f;

    /// <summary>How far the pin travels to be clear of the chamber.</summary>
    public float Travel { get; set; } = 6f;

    /// <summary>Game time at which the pin pulls itself; null waits for a click.</summary>
    public float? AutoPullTime { get; set; }

    /// <summary>The bar's extent in world units, for clicks.</summary>
    public Vector2 Size { get; set; } = new(4f, 0.26f);

    public bool IsPulled => _pulledAt is not null;

    public void Pull() => _pulledAt ??= Clock.Time;

    protected override void Start()
    {
        var position = Transform.Position;
        _home = new Vector2(position.X, position.Y);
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
            var bar = new AxisBox(_home - (Size / 2f), _home + (Size / 2f)).Grown(new Vector2(GrabMargin));
            if (bar.Contains(new Vector2(point.X, point.Y)))
            {
                Pull();
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (_pulledAt is not { } start)
        {
            return;
        }

        var t = Math.Clamp((Clock.Time - start) / SlideSeconds, 0f, 1f);
        var eased = t * t * (3f - (2f * t));
        GetComponent<Rigidbody2D>()?.MovePosition(_home + new Vector2(PullDirection * Travel * eased, 0f));
        if (t >= 1f)
        {
            GameObject.SetActive(false);
        }
    }
}
