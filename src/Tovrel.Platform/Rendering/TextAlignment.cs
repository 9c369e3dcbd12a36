namespace Tovrel.Platform.Rendering;

/// <summary>Where text sits along one axis of its rectangle.</summary>
public enum TextAlignment
{
    Start,
    Center,
    End,
}
