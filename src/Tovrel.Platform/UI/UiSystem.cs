using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.UI;

/// <summary>The screen-space user interface: pointer hit testing before the world sees the pointer, and drawing.</summary>
public sealed class UiSystem
{
    internal UiSystem(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    internal void HandlePointer(Input input)
    {
        _ = input;
    }

    internal void Draw(DrawList list)
    {
        _ = list;
    }
}
