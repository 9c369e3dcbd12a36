/*
 * Records contact callbacks so that tests can check who was told what and in which order; logs
 * given the same Lines list write one common sequence.
 */
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

/// <summary>Writes every contact callback it gets to a shared log as "receiver:Hook:other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; init; } = [];

    public List<Collision2D> Collisions { get; } = [];

    public Action<ContactLog, Collision2D>? OnEnter { get; set; }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        // Both records are made before OnEnter runs, so they stand even when it throws or destroys
        // an object.
        Collisions.Add(collision);
        Lines.Add($"{Name}:Enter:{collision.GameObject.Name}");
        OnEnter?.Invoke(this, collision);
    }

    protected internal override void OnCollisionStay2D(Collision2D collision) => Lines.Add($"{Name}:Stay:{collision.GameObject.Name}");

    protected internal override void OnTriggerEnter2D(Collider2D other) => Lines.Add($"{Name}:Trigger:{other.GameObject.Name}");
}
