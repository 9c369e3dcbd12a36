namespace Tovrel.Platform.UI;

public enum PanelAnimationStyle
{
    /// <summary>Grows from a smaller scale with a slight overshoot while fading in; shrinks and fades out.</summary>
    Pop,

    /// <summary>Fades in and out only.</summary>
    Fade,

    /// <summary>Shows and closes at once.</summary>
    None,
}
