using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// An archer's arrow: flies straight along its own x axis a fixed distance each frame, lives two seconds and breaks
/// on the first trigger overlap with anything but its archer. Whoever it hits dies in their own trigger callback.
/// </summary>
public sealed class ArrowMovement : Behaviour
{
    public const float Life = 2f;

    public float moveSpeed = 0.05f;
    public GameObject? owner;

    /// <summary>Points the arrow right or left and remembers who shot it, so that it spares its archer.</summary>
    public void UpdateDirection(bool isRight, GameObject shooter)
    {
        owner = shooter;
        var scale = Transform.LocalScale;
        var x = MathF.Abs(scale.X);
        Transform.LocalScale = new Vector3(isRight ? x : -x, scale.Y, scale.Z);
        moveSpeed = isRight ? MathF.Abs(moveSpeed) : -MathF.Abs(moveSpeed);
    }

    protected override void OnEnable() => Destroy(GameObject, Life);

    protected override void Update()
    {
        var step = Transform.Right * moveSpeed;
        Transform.Position += new Vector3(step.X, step.Y, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject != owner && other.AttachedRigidbody?.GameObject != owner)
        {
            Destroy(GameObject);
        }
    }
}
