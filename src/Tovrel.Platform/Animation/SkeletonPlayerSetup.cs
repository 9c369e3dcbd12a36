namespace Tovrel.Platform.Animation;

/// <summary>
/// What a skeleton component shows and how it starts: the skeleton (given, or loaded by content path on first use),
/// the skin it wears and the animation it plays on track 0. Makes the player once and starts afresh when the
/// skeleton changes, so the world and the UI skeleton components set up and advance their players alike.
/// </summary>
internal sealed class SkeletonPlayerSetup(Behaviour owner)
{
    private SkeletonData? _skeleton;
    private string? _dataPath;

    public string? DataPath
    {
        get => _dataPath;
        set
        {
            if (_dataPath != value)
            {
                _dataPath = value;
                _skeleton = null;
                Current = null;
            }
        }
    }

    public SkeletonData? Skeleton
    {
        get => _skeleton;
        set
        {
            _skeleton = value;
            Current = null;
        }
    }

    public string? InitialSkin { get; set; }

    public string? InitialAnimation { get; set; }

    public bool Loop { get; set; } = true;

    /// <summary>The player made so far, if any.</summary>
    public SkeletonPlayer? Current { get; private set; }

    /// <summary>Whether a skeleton is given or named, so a player can be made.</summary>
    public bool HasSource => _skeleton is not null || !string.IsNullOrEmpty(_dataPath);

    public SkeletonPlayer Player => Current ?? CreatePlayer();

    /// <summary>Advances the player by already scaled time; a failing animation callback is logged, not thrown.</summary>
    public void Advance(SkeletonPlayer player, float deltaTime)
    {
        GuardedCall.Invoke(
            owner.Engine,
            (owner, player, deltaTime),
            static s => s.player.Update(s.deltaTime),
            static (s, exception) => $"{s.owner.GetType().Name} on '{s.owner.GameObject.Path}': an animation callback failed: {exception}");
    }

    private SkeletonPlayer CreatePlayer()
    {
        if (_skeleton is null)
        {
            if (string.IsNullOrEmpty(_dataPath))
            {
                throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.GameObject.Path}' has no skeleton: set Skeleton or SkeletonDataPath.");
            }

            _skeleton = SkeletonLibrary.Get(owner.Engine.ContentRoot, _dataPath);
        }

        var player = new SkeletonPlayer(_skeleton);
        if (!string.IsNullOrEmpty(InitialSkin))
        {
            player.SetSkin(InitialSkin);
        }

        // Kept before the animation starts, so a callback that asks for the player gets this one.
        Current = player;
        if (!string.IsNullOrEmpty(InitialAnimation))
        {
            player.State.SetAnimation(0, InitialAnimation, Loop);
        }

        return player;
    }
}
