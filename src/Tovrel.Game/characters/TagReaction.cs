using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// One row of a character's contact table: what it does when the other object carries <paramref name="Tag"/>.
/// <paramref name="ByTouchingCollider"/> tests the touching collider's own object instead of its body's.
/// </summary>
public readonly record struct TagReaction<TCharacter>(string Tag, Action<TCharacter, GameObject> React, bool ByTouchingCollider = false)
{
    /// <summary>Runs every row whose tag the other carries, in table order.</summary>
    public static void RunAll(TagReaction<TCharacter>[] table, TCharacter character, GameObject body, GameObject touchingCollider)
    {
        foreach (var reaction in table)
        {
            var other = reaction.ByTouchingCollider ? touchingCollider : body;
            if (other.CompareTag(reaction.Tag))
            {
                reaction.React(character, other);
            }
        }
    }
}
