using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Benchmarks.Piles;

/// <summary>A liquid particle's game component: it listens for contacts as the game's water does, and does nothing per frame.</summary>
public sealed class Droplet : Behaviour
{
    public int Splashes { get; private set; }

    public int LavaTouches { get; private set; }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Splashes++;
        if (collision.GameObject.CompareTag("Magma"))
        {
            LavaTouches++;
        }
    }
}
