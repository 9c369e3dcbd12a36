using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// What the walking characters do with their bodies alike: their artwork looks left at a positive scale x, so they
/// face by the sign of the scale; they stop dead; they climb a rock they walk against.
/// </summary>
public static class CharacterBody
{
    public const float RockClimbForce = 150f;

    public static void FaceLeft(Transform transform, Vector3 initScale) =>
        SetScale(transform, new Vector3(initScale.X, initScale.Y, 1f));

    public static void FaceRight(Transform transform, Vector3 initScale) =>
        SetScale(transform, new Vector3(-initScale.X, initScale.Y, 1f));

    /// <summary>Faces the walking direction; standing keeps the facing.</summary>
    public static void FaceWalkingDirection(Transform transform, Vector3 initScale, float moveHorizontal)
    {
        if (moveHorizontal < 0f)
        {
            FaceLeft(transform, initScale);
        }
        else if (moveHorizontal > 0f)
        {
            FaceRight(transform, initScale);
        }
    }

    public static void SetScale(Transform transform, Vector3 scale)
    {
        // Rewriting an equal scale would still make the physics re-read the body's pose.
        if (transform.LocalScale != scale)
        {
            transform.LocalScale = scale;
        }
    }

    public static void Stop(Rigidbody2D? rigidbody)
    {
        if (rigidbody is not null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }
    }

    /// <summary>Lifts a character who walks against a rock, once per physics step of the contact.</summary>
    public static void ClimbRock(Collision2D collision, Rigidbody2D? rigidbody, bool canClimb)
    {
        if (collision.GameObject.CompareTag(Tags.Rock) && canClimb)
        {
            rigidbody?.AddForce(new Vector2(0f, RockClimbForce));
        }
    }

    /// <summary>The child at <paramref name="index"/>, or null when the object has fewer children.</summary>
    public static GameObject? ChildAt(Transform transform, int index) =>
        index < transform.ChildCount ? transform.GetChild(index) : null;
}
