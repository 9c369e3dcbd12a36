using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>
/// A hand that points at a pin: it glides to the point it is shown, a soft glow pulses on the pin there, and a
/// tap presses the hand in and out once. Drawn in the world, above the level and below the screens.
/// </summary>
public sealed class PointingHand : Behaviour
{
    /// <summary>World units a second: fast enough to reach any pin of the view in well under a second.</summary>
    public const float GlideSpeed = 30f;

    public const float TapScale = 0.8f;
    public const float TapSeconds = 0.12f;
    public const float GlowPulseScale = 1.25f;
    public const float GlowPulseSeconds = 0.5f;

    public GameObject? hand;
    public GameObject? glow;

    /// <summary>The hand's scale between taps.</summary>
    public float restScale = 1f;

    private Vector3 _target;
    private Tween? _tap;
    private Tween? _pulse;

    /// <summary>The view point the hand is headed for, in view pixels (top-left origin); null while hidden.</summary>
    public Vector2? Target { get; private set; }

    public bool IsShown => hand?.ActiveSelf == true;

    /// <summary>Taps made since the hand was built.</summary>
    public int Taps { get; private set; }

    /// <summary>Whether a tap is still pressing the hand in or letting it back out.</summary>
    public bool IsTapping => _tap is { IsActive: true };

    /// <summary>Whether the fingertip has reached its target.</summary>
    public bool HasArrived => IsShown && Vector3.Distance(hand!.Transform.Position, _target) < 1e-3f;

    /// <summary>
    /// Points at <paramref name="viewPixel"/>: from where the hand is, or straight there when it was hidden or had
    /// already reached the target it follows.
    /// </summary>
    public void Show(Vector2 viewPixel)
    {
        var screen = Engine.MainCamera.ScreenToWorldPoint(new Vector3(viewPixel.X, Engine.Screen.Height - viewPixel.Y, 0f));
        var arrived = HasArrived;
        _target = new Vector3(screen.X, screen.Y, 0f);
        Target = viewPixel;
        if (!IsShown)
        {
            hand!.SetActive(true);
            hand.Transform.Position = _target;
        }
        else if (arrived)
        {
            // A hand that has reached a moving target (a swaying rope) stays on it rather than trailing a frame behind.
            hand!.Transform.Position = _target;
        }

        if (glow is not null)
        {
            glow.SetActive(true);
            glow.Transform.Position = _target;
            _pulse ??= glow.Transform.ScaleTo(glow.Transform.LocalScale * GlowPulseScale, GlowPulseSeconds)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void Hide()
    {
        Target = null;
        hand?.SetActive(false);
        glow?.SetActive(false);
    }

    /// <summary>Presses the hand in and lets it spring back, as a finger taps.</summary>
    public void Tap()
    {
        if (hand is null || _tap is { IsActive: true })
        {
            return;
        }

        Taps++;
        hand.Transform.LocalScale = new Vector3(restScale, restScale, 1f);
        _tap = hand.Transform.ScaleTo(new Vector3(restScale * TapScale, restScale * TapScale, 1f), TapSeconds)
            .SetEase(Ease.OutSine).SetLoops(2, LoopType.Yoyo);
    }

    protected override void Update()
    {
        if (IsShown)
        {
            hand!.Transform.Position = Transform.MoveTowards(hand.Transform.Position, _target, GlideSpeed * Clock.DeltaTime);
        }
    }
}
