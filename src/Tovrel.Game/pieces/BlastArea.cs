using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// A bomb's blast area. While it shows, it kills the characters it touches through their own deaths: the hero
/// dies, the princess dies (and the hero with her), a goblin or dragon dies at once. Red walls crumble by
/// themselves when it touches them; anything else is only shoved by its solid shape.
/// </summary>
public sealed class BlastArea : Behaviour
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag(Tags.Hero) && other.GetComponent<Hero>() is { isDied: false } hero)
        {
            hero.OnDie();
        }
        else if (other.CompareTag(Tags.Princess) && other.GetComponent<Princess>() is { isDied: false } princess)
        {
            princess.OnDie();
        }
        else if ((other.CompareTag(Tags.Goblin) || other.CompareTag(Tags.Dragon)) && other.GetComponent<Goblin>() is { isDied: false } goblin)
        {
            goblin.OnDie();
        }
    }
}
