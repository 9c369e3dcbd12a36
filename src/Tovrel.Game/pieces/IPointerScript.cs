using System.Numerics;

namespace Tovrel.Game;

/// <summary>Where scripted pointer edges go, in view pixels (top-left origin): the headless device, or the engine's scripted pointer.</summary>
public interface IPointerScript
{
    void Press(Vector2 viewPixel);

    void Move(Vector2 viewPixel);

    void Release(Vector2 viewPixel);
}
