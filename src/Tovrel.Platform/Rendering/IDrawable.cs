namespace Tovrel.Platform.Rendering;

/// <summary>
/// A component that draws into the world each frame. The engine visits enabled drawables on active objects,
/// sorted by <see cref="SortingOrder"/> and then by when they were enabled.
/// </summary>
public interface IDrawable
{
    int SortingOrder { get; }

    void Draw(DrawList list);
}
