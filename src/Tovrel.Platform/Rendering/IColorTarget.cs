namespace Tovrel.Platform.Rendering;

/// <summary>Anything with a tint that colour and fade tweens can animate (sprites, skeletons, UI graphics).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
