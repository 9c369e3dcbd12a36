using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// Makes a sliding plank carry what stands on it. Friction alone cannot: the hero's drag lets the plank slide away
/// under him. Each physics step, whatever stood on top of the plank after the last step is moved by the plank's own
/// movement in that step, along the plank's surface; pushing into what lies across its path stays the solver's work.
/// </summary>
public sealed class PadCarrier : Behaviour
{
    /// <summary>How steep a contact may be and still count as standing on the plank (cosine from straight up).</summary>
    public const float StandingNormal = 0.5f;

    private readonly Dictionary<Rigidbody2D, Vector2> _riders = [];
    private Rigidbody2D? _plank;
    private Vector2 _lastPosition;

    protected override void Start()
    {
        _plank = GetComponentInParent<Rigidbody2D>();
        _lastPosition = _plank?.Position ?? Vector2.Zero;
    }

    protected override void FixedUpdate()
    {
        if (_plank is null)
        {
            return;
        }

        var position = _plank.Position;
        var moved = position - _lastPosition;
        _lastPosition = position;
        if (moved != Vector2.Zero)
        {
            foreach (var (rider, normal) in _riders)
            {
                if (!rider.IsDestroyed && rider.BodyType == RigidbodyType2D.Dynamic)
                {
                    rider.Position += moved - (Vector2.Dot(moved, normal) * normal);
                }
            }
        }

        _riders.Clear();
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => NoteRider(collision);

    protected override void OnCollisionStay2D(Collision2D collision) => NoteRider(collision);

    // The normal points from the other body towards the plank: down when the other stands on it.
    private void NoteRider(Collision2D collision)
    {
        if (collision.Rigidbody is { } rider && rider != _plank && collision.Normal.Y < -StandingNormal)
        {
            _riders[rider] = collision.Normal;
        }
    }
}
