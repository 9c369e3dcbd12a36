namespace Tovrel.Platform.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The drawing at its own size.</summary>
    Simple,

    /// <summary>The drawing stretched so its bounds take <see cref="SpriteRenderer.Size"/>.</summary>
    Sized,
}
