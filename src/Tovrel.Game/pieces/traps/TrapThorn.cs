using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>
/// The moving block of a thorn trap. Set off by its plate, it travels once to its marker's height, carrying what
/// stands on it; a character touching its lower face stops it where it is. Its saw goes when it stops.
/// </summary>
public sealed class TrapThorn : Behaviour
{
    public BoxCollider2D? topCollider;
    public BoxCollider2D? bottomCollider;
    public GameObject? objSaw;
    public float timeToMove = 2f;
    public GameObject? targetPosition;
    public bool isMoving;
    public GameObject? moveable;
    public float distance;

    private Tween? _movement;

    public void StartMoving()
    {
        if (isMoving)
        {
            return;
        }

        if (moveable is not null)
        {
            distance = moveable.Transform.Position.Y - Transform.Position.Y;
        }

        var targetY = targetPosition?.Transform.Position.Y ?? Transform.Position.Y;
        _movement = Transform.MoveYTo(targetY, timeToMove).SetEase(Ease.InOutSine).OnUpdate(CarryRider).OnComplete(OnMoveComplete);
        isMoving = true;
    }

    public void OnMoveComplete() => objSaw?.SetActive(false);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        StopOnCharacterBelow(collision);
        if (topCollider is null || !topCollider.IsTouching(collision.Collider) || moveable == collision.GameObject)
        {
            return;
        }

        moveable = collision.GameObject;

        // Something landing once the block is on its way rides where it landed, not sunk into the block.
        if (_movement is { IsActive: true })
        {
            distance = moveable.Transform.Position.Y - Transform.Position.Y;
        }
    }

    // A body pair is reported once, through whichever shape touched first (often the saw): the lower face may
    // reach the character only in a later step of the same contact.
    protected override void OnCollisionStay2D(Collision2D collision) => StopOnCharacterBelow(collision);

    private void StopOnCharacterBelow(Collision2D collision)
    {
        if (!isMoving || !TrapTargets.IsCharacter(collision.GameObject) || bottomCollider is null || !bottomCollider.IsTouching(collision.Collider))
        {
            return;
        }

        if (_movement is { IsActive: true })
        {
            _movement.Kill();
        }

        OnMoveComplete();
    }

    private void CarryRider()
    {
        if (moveable is null || moveable.IsDestroyed)
        {
            return;
        }

        var block = Transform.Position;
        moveable.Transform.Position = new Vector3(block.X, block.Y + distance, 0f);
    }
}
