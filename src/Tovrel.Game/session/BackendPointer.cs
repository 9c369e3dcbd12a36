using System.Numerics;
using Tovrel.Platform.Backend;

namespace Tovrel.Game;

/// <summary>The headless backend's own pointer, as a device's finger: what the level tool and tests press with.</summary>
public sealed class BackendPointer(HeadlessBackend backend) : IPointerScript
{
    public void Press(Vector2 viewPixel) => backend.Press(viewPixel);

    public void Move(Vector2 viewPixel) => backend.Move(viewPixel);

    public void Release(Vector2 viewPixel) => backend.Release(viewPixel);
}
