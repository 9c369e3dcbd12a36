using System.Numerics;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>One segment of a rope. Every segment lies directly under the rope's object, so cutting any of them
/// takes the whole rope away, and with it whatever the rope held up.</summary>
public sealed class Rope : Behaviour
{
    /// <summary>Cuts the rope at <paramref name="point"/> (world), once however many segments a sweep crosses.</summary>
    public void Cut(Vector2 point)
    {
        if (GameObject.Parent is not { IsMarkedForDestroy: false, IsDestroyed: false } rope)
        {
            return;
        }

        rope.GetComponent<RopeChain>()?.Snap(point);
        Destroy(rope);
    }
}
