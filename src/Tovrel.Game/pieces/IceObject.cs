using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>One particle of an ice cloud: a character touching it sets the whole cloud melting.</summary>
public sealed class IceObject : Behaviour
{
    public Action? onCollsionAction;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (onCollsionAction is not null
            && (other.CompareTag(Tags.Dragon) || other.CompareTag(Tags.Goblin) || other.CompareTag(Tags.Hero) || other.CompareTag(Tags.Princess)))
        {
            onCollsionAction();
        }
    }
}
