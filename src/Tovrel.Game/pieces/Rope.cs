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
        // A segment put straight under the level by mistake must not take the whole level with it.
        if (GameObject.Parent is not { IsMarkedForDestroy: false, IsDestroyed: false } rope || rope.GetComponent<Level>() is not null)
        {
            return;
        }

        rope.GetComponent<RopeChain>()?.Snap(point);
        Destroy(rope);
    }
}
