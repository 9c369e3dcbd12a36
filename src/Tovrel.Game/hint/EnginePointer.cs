using System.Numerics;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>The engine's scripted pointer, which stands in for the device's while it holds edges.</summary>
public sealed class EnginePointer(Engine engine) : IPointerScript
{
    public void Press(Vector2 viewPixel) => engine.Input.Scripted.Press(viewPixel);

    public void Move(Vector2 viewPixel) => engine.Input.Scripted.Move(viewPixel);

    public void Release(Vector2 viewPixel) => engine.Input.Scripted.Release(viewPixel);
}
