using Tovrel.Platform;
using Tovrel.Platform.Content;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>
/// A glow that fades between two colours and back, forever. Each one waits its own random time first, so
/// decorations with the same settings never pulse in step.
/// </summary>
public sealed class OpacityAnimation : Behaviour
{
    public const float MinDelay = 0.5f;
    public const float MaxDelay = 1.5f;

    /// <summary>The longest fade a file may ask for; a tween cannot last less than nothing.</summary>
    public const float MaxDuration = 60f;

    [ContentRange(0, MaxDuration)]
    public float duration = 0.5f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public SpriteRenderer? sprt;

    protected override void Start()
    {
        sprt = GetComponent<SpriteRenderer>();
        if (sprt is null)
        {
            return;
        }

        sprt.Color = startColor;
        sprt.ColorTo(endColor, duration).SetLoops(-1, LoopType.Yoyo).SetDelay(Engine.Random.Range(MinDelay, MaxDelay));
    }
}
