using System.Collections;
using Tovrel.Platform;
using Tovrel.Platform.Content;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Game;

/// <summary>
/// A bomb. Without a target it goes off on any hard landing; with one, only a character, a saw or an area tagged
/// "BoomTarget" sets it off. It ignores every contact in its first half second, so a bomb placed on a shelf does not
/// explode as the level starts. Exploding, it stops where it is, destroys its listed ropes and shows its blast area
/// for a tenth of a second; what that area touches in that time is hit.
/// </summary>
public sealed class Boom : Behaviour
{
    public const float ArmingTime = 0.5f;
    public const float BlastTime = 0.1f;
    public const float GentleSpeed = 0.7f;
    public const float GentleVerticalSpeed = 0.3f;

    public bool useTarget;
    public GameObject? objBoomRadius;
    public ParticleSystem? particle;
    public SpriteRenderer? sprite;

    /// <summary>The drawing of a bomb that waits for its target, so a player can tell it from one that goes off on landing.</summary>
    [ContentAsset(typeof(VectorDrawing))]
    public string? targetSprite;

    public bool isDestroy;
    public float killDelay = 0.3f;
    public float initTime;
    public List<GameObject?> listRope = [];
    public Rigidbody2D? rig;

    /// <summary>Explodes the bomb; once only.</summary>
    public void ActiveBoom()
    {
        if (isDestroy)
        {
            return;
        }

        if (particle is not null)
        {
            particle.Transform.SetParent(null, keepWorldPosition: true);
            particle.GameObject.SetActive(true);
        }

        if (GetComponent<BoxCollider2D>() is { } box)
        {
            box.Enabled = false;
        }

        if (GetComponent<CircleCollider2D>() is { } circle)
        {
            circle.Enabled = false;
        }

        if (rig is not null)
        {
            rig.GravityScale = 0f;
            rig.Velocity = default;
            rig.Constraints = RigidbodyConstraints2D.FreezeAll;
        }

        StartCoroutine(ActiveKillerCollision());
        isDestroy = true;
    }

    public IEnumerator ActiveKillerCollision()
    {
        foreach (var rope in listRope)
        {
            if (rope is { IsDestroyed: false })
            {
                Destroy(rope);
            }
        }

        sprite?.Enabled = false;
        objBoomRadius?.SetActive(true);
        yield return new WaitForSeconds(BlastTime);
        if (objBoomRadius is not null)
        {
            Destroy(objBoomRadius);
        }

        yield return new WaitForSeconds(particle?.Duration ?? 0f);

        // The effect left the bomb to stay where the bomb burst; it goes with it once it has played.
        if (particle is not null)
        {
            Destroy(particle.GameObject);
        }

        Destroy(GameObject);
    }

    protected override void Start()
    {
        if (useTarget && targetSprite is not null && sprite is not null)
        {
            sprite.SpriteName = targetSprite;
        }
    }

    protected override void OnEnable()
    {
        rig = GetComponent<Rigidbody2D>();
        initTime = Clock.Time;
        objBoomRadius?.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (useTarget && other.GameObject.CompareTag(Tags.BoomTarget))
        {
            ActiveBoom();
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Clock.Time <= initTime + ArmingTime)
        {
            return;
        }

        var other = collision.GameObject;
        if (useTarget)
        {
            if (other.CompareTag(Tags.Dragon) || other.CompareTag(Tags.Goblin) || other.CompareTag(Tags.Hero)
                || other.CompareTag(Tags.Princess) || other.CompareTag(Tags.Saw))
            {
                ActiveBoom();
            }

            return;
        }

        // Contacts reach the bomb after the step that already stopped it, so the landing is judged by the speed
        // at which the two met.
        var meeting = collision.RelativeVelocity;
        if ((meeting.Length() < GentleSpeed && MathF.Abs(meeting.Y) < GentleVerticalSpeed) || Layers.IsOn(other, Layers.Rope))
        {
            return;
        }

        ActiveBoom();
    }
}
