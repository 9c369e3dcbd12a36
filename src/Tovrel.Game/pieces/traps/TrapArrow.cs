using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// An arrow launcher. It fires its row of arrows once: when a character stands in its line of fire
/// (<see cref="useRaycast"/>), or when anything at all enters its trigger area.
/// </summary>
public sealed class TrapArrow : Behaviour
{
    public const float FirstLookDelay = 0.5f;
    public const float LookPeriod = 0.1f;
    public const float LineOfFireLength = 1000f;
    public const float ArrowLife = 2f;

    /// <summary>Layer names the line of fire sees; the first collider on them along the line decides.</summary>
    public string[] targets = [];
    public ArrowTrapMoving[] listArrows = [];

    /// <summary>Given to each arrow on release, in world units per frame.</summary>
    public float moveSpeed = 0.1f;
    public bool useRaycast;
    public bool isUsed;

    public static bool IsHuman(GameObject obj) => TrapTargets.IsCharacter(obj);

    public void OnReleaseArrows()
    {
        if (isUsed)
        {
            return;
        }

        foreach (var arrow in listArrows)
        {
            if (arrow is null || arrow.IsDestroyed)
            {
                continue;
            }

            arrow.moveSpeed = moveSpeed;

            // The arrow stays where it is then; only its flight ends.
            Invoke(() => EndFlight(arrow), ArrowLife);
        }

        CancelInvoke(nameof(CheckTargetWithRaycast));
        isUsed = true;
    }

    public void CheckTargetWithRaycast()
    {
        if (isUsed)
        {
            return;
        }

        var parentScaleX = Transform.Parent?.LocalScale.X ?? 1f;
        var direction = Transform.Right * parentScaleX;
        if (direction == Vector2.Zero)
        {
            return;
        }

        var origin = Transform.Position;
        var hit = Engine.Physics.Raycast(new Vector2(origin.X, origin.Y), Vector2.Normalize(direction), LineOfFireLength, Layers.Mask(Engine, targets));
        if (hit.Hit && IsHuman(TrapTargets.OwnerOf(hit.Collider!)))
        {
            OnReleaseArrows();
        }
    }

    protected override void Start()
    {
        if (useRaycast)
        {
            InvokeRepeating(CheckTargetWithRaycast, FirstLookDelay, LookPeriod);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Its own arrows rest beside the area; one that overlaps it is not something entering.
        if (useRaycast || Array.Exists(listArrows, arrow => arrow is not null && arrow.GameObject == other.GameObject))
        {
            return;
        }

        OnReleaseArrows();
    }

    private void EndFlight(ArrowTrapMoving arrow)
    {
        if (!arrow.IsDestroyed && !arrow.GameObject.IsDestroyed)
        {
            Destroy(arrow);
        }
    }
}
