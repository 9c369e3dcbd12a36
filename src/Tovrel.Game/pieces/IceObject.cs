using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>One particle of an ice cloud: a character touching it sets the whole cloud melting.</summary>
public sealed class IceObject : Behaviour
{
    public Action? onCollsionAction;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (onCollsionAction is not null && IsCharacter(collision.GameObject))
        {
            onCollsionAction();
        }
    }

    // A goblin frozen by this very touch may have lost its tag to its death before the particle hears of the contact.
    private static bool IsCharacter(GameObject other) =>
        other.CompareTag(Tags.Dragon) || other.CompareTag(Tags.Goblin) || other.CompareTag(Tags.Hero) || other.CompareTag(Tags.Princess)
        || other.GetComponent<Goblin>() is { isColded: true };
}
