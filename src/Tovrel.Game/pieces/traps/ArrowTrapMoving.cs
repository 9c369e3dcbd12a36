using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// One arrow of an arrow trap. It rests until its trap gives it a speed, then flies along the way it points, sticks
/// in ground and breaks on anything else; characters it passes through die of its "Arrow" tag on their own.
/// </summary>
public sealed class ArrowTrapMoving : Behaviour
{
    /// <summary>Touches this soon after the arrow appears are ignored: it starts inside its launcher.</summary>
    public const float ArmingDelay = 0.5f;

    /// <summary>World units per frame, not per second; 0 keeps it still.</summary>
    public float moveSpeed;
    public float enabledTime;

    protected override void OnEnable() => enabledTime = Clock.Time;

    protected override void Update()
    {
        if (moveSpeed == 0f)
        {
            return;
        }

        Transform.Position += new Vector3(Heading() * moveSpeed, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // A launcher's trigger area is where arrows fly out, not something they hit.
        var owner = TrapTargets.OwnerOf(other);
        if (TrapTargets.IsCharacter(owner) || Clock.Time - enabledTime <= ArmingDelay || owner.GetComponent<TrapArrow>() is not null)
        {
            return;
        }

        if (owner.CompareTag(Tags.Ground))
        {
            moveSpeed = 0f;
        }
        else
        {
            Destroy(GameObject);
        }
    }

    // The arrow's own x axis as drawn, so a launcher mirrored by its parent shoots the way its arrows point.
    private Vector2 Heading()
    {
        var origin = Transform.TransformPoint(Vector3.Zero);
        var tip = Transform.TransformPoint(Vector3.UnitX);
        var axis = new Vector2(tip.X - origin.X, tip.Y - origin.Y);
        return axis == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(axis);
    }
}
