using System.Numerics;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// Notices a level that has come to rest without an outcome: every pin pulled, every rope cut, nothing loose still
/// moving and the hero standing where he stood, for <see cref="RestSeconds"/>, with neither a win nor a loss.
/// Nothing more can happen then, so the gameplay screen is told to suggest a replay instead of leaving the player
/// waiting. A level with a pad is never stuck: a tap can always send the pad back.
/// </summary>
public sealed class StuckDetector : Behaviour
{
    public const float RestSeconds = 3f;
    public const float SamplePeriod = 0.25f;

    /// <summary>Below this speed a body counts as at rest; liquid drops settle to a slow jiggle, never to zero.</summary>
    public const float RestSpeed = 0.15f;

    /// <summary>How far the hero may shift while at rest: the nudge of a hero running on the spot stays within it.</summary>
    public const float HeroStillDistance = 0.4f;

    /// <summary>A pin this far from where it started has been pulled.</summary>
    public const float PulledDistance = 1f;

    public static StuckDetector? instance { get => GameContext.Slot<StuckDetector>(); internal set => GameContext.SetSlot(value); }

    public bool isStuck;

    /// <summary>When the level was found stuck, in game time; NaN while it is not.</summary>
    public float stuckAt = float.NaN;

    private float _restSince;
    private Vector3 _heroAtRest;
    private readonly List<(Transform Pin, Vector3 Start)> _pins = [];
    private bool _hasPads;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        foreach (var pin in World.FindObjectsOfType<PinLongController>())
        {
            if (pin.holder is { } holder)
            {
                _pins.Add((holder.Transform, holder.Transform.Position));
            }
        }

        foreach (var pin in World.FindObjectsOfType<PinLong>())
        {
            _pins.Add((pin.Transform, pin.Transform.Position));
        }

        _hasPads = World.FindObjectsOfType<MoveablePad>().Count > 0;
        RestartRest();
        InvokeRepeating(Sample, SamplePeriod, SamplePeriod);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool IsLevelOver => GameManager.instance is { IsLevelOver: true };

    private void Sample()
    {
        if (isStuck || IsLevelOver)
        {
            return;
        }

        if (!NothingLeftToPull() || AnythingMoving() || HeroMoved())
        {
            RestartRest();
            return;
        }

        if (Clock.Time - _restSince >= RestSeconds)
        {
            isStuck = true;
            stuckAt = Clock.Time;
            Engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The level has come to rest without an outcome at {stuckAt:0.0} s."));
            UIManager._instance?.ShowStuck();
        }
    }

    private void RestartRest()
    {
        _restSince = Clock.Time;
        _heroAtRest = Hero()?.Transform.Position ?? Vector3.Zero;
    }

    private bool NothingLeftToPull() =>
        !_hasPads
        && _pins.All(pin => pin.Pin.GameObject.IsDestroyed || Vector3.Distance(pin.Pin.Position, pin.Start) >= PulledDistance)
        && World.FindObjectOfType<RopeChain>() is null;

    private bool AnythingMoving()
    {
        foreach (var body in World.FindObjectsOfType<Rigidbody2D>())
        {
            if (body.BodyType == RigidbodyType2D.Dynamic && body.Simulated && !body.IsSleeping()
                && body.Velocity.LengthSquared() > RestSpeed * RestSpeed)
            {
                return true;
            }
        }

        return false;
    }

    private bool HeroMoved() => Hero() is { } hero && Vector3.Distance(hero.Transform.Position, _heroAtRest) > HeroStillDistance;

    private Hero? Hero() => Level._instance?._hero;
}
