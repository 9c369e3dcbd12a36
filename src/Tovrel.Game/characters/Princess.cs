using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// The character to rescue. She never moves by herself: the hero frees her by touching her, and lava, clouds,
/// arrows, saws and heavy things landing on her kill her, taking the hero with her. Once the level is won, by her
/// rescue or by the hero's treasure, her death no longer decides it.
/// </summary>
public sealed class Princess : Behaviour
{
    public const float CrushHeight = 0.5f;

    public SkeletonAnimation? _skeleton;
    public Rigidbody2D? _rigidbody;
    public GameObject? fireEffect;
    public PlayerState state = PlayerState.Idle;
    public bool _isWin;
    public bool isColded;
    public bool isDied;

    public enum PlayerState
    {
        Idle = 0,
        Move = 1,
        Crouch = 2,
        Jump = 3,
        Die = 4,
        Win = 5,
    }

    public void SwitchState(PlayerState newState)
    {
        if (newState == state)
        {
            return;
        }

        state = newState;
        if (newState != PlayerState.Die)
        {
            return;
        }

        if (!GameManager.instance.isGameWin && Level._instance._hero is { isDied: false } hero)
        {
            hero.OnDie();
        }

        SkeletonTracks.Play(_skeleton, isColded ? "die(cold)" : "die(red)", false);
    }

    public void OnDie(float delay = 0f)
    {
        if (delay != 0f)
        {
            Invoke(StartDie, delay);
        }
        else
        {
            StartDie();
        }
    }

    public void StartDie()
    {
        if (isDied)
        {
            return;
        }

        Die();
    }

    /// <summary>The rescue: her release, then her happy loop.</summary>
    public void OnWin()
    {
        if (isDied)
        {
            return;
        }

        if (!_isWin)
        {
            SkeletonTracks.Play(_skeleton, "thaoxich", false);
            SkeletonTracks.Queue(_skeleton, "win_loop", true);
        }

        _isWin = true;
    }

    protected override void Start()
    {
        _rigidbody = GetComponent<Rigidbody2D>();
        _skeleton = ChildAt(0)?.GetComponent<SkeletonAnimation>();
        fireEffect = ChildAt(1);
        SkeletonTracks.Play(_skeleton, "idle", true);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(Tags.Arrow))
        {
            OnDie(0f);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isDied)
        {
            return;
        }

        var other = collision.GameObject;
        if (other.CompareTag(Tags.Magma))
        {
            Die();
            if (isDied)
            {
                fireEffect?.GetComponent<ParticleSystem>()?.Play();
            }

            Layers.SetCollision(Engine, Layers.Hero, Layers.Lava, false);
        }
        else if (other.CompareTag(Tags.IceCloud) || other.CompareTag(Tags.ToxicCloud))
        {
            isColded = other.CompareTag(Tags.IceCloud);
            Die();
            Layers.SetCollision(Engine, Layers.Hero, Layers.Air, false);
        }
        else if ((other.CompareTag(Tags.Weight) || other.CompareTag(Tags.Rock)) && Transform.Position.Y + CrushHeight < other.Transform.Position.Y)
        {
            Die();
        }
        else if (other.CompareTag(Tags.Saw))
        {
            Die();
        }
    }

    private GameObject? ChildAt(int index) => index < Transform.ChildCount ? Transform.GetChild(index) : null;

    /// <summary>
    /// Every death ends here. A rescued princess is safe: her rescue has already won the level. After a win by
    /// other means she still falls, but the win stands and the hero lives.
    /// </summary>
    private void Die()
    {
        if (_isWin)
        {
            return;
        }

        isDied = true;
        SwitchState(PlayerState.Die);
        if (!GameManager.instance.isGameWin)
        {
            GameManager.instance.GameOver();
        }
    }
}
