using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// The character to rescue. This holds what the hero relies on: whether she is dead, her rescue, and her death,
/// which takes the hero with her.
/// </summary>
public sealed class Princess : Behaviour
{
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

        if (Level._instance._hero is { isDied: false } hero)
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

        isDied = true;
        SwitchState(PlayerState.Die);
        GameManager.instance.GameOver();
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
        _skeleton = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<SkeletonAnimation>() : null;
        fireEffect = Transform.ChildCount > 1 ? Transform.GetChild(1) : null;
        SkeletonTracks.Play(_skeleton, "idle", true);
    }
}
