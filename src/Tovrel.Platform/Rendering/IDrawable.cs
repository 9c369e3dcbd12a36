namespace Tovrel.Platform.Rendering;

/// <summary>
/// A component that draws into the world each frame. The engine visits enabled drawables on active objects in the
/// order they were enabled; their commands are drawn by sorting order, and in that order among equal orders.
/// </summary>
public interface IDrawable
{
    int SortingOrder { get; }

    void Draw(DrawList list);
}
