using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>
/// Shows an animated skeleton on its object. The skeleton comes from <see cref="Skeleton"/> or is loaded from
/// <see cref="SkeletonDataPath"/> under the engine's content root; at wake-up it wears <see cref="InitialSkin"/>
/// and plays <see cref="InitialAnimation"/> on track 0. Time advances in the engine's animation phase, after
/// tweens, scaled by <see cref="TimeScale"/>; each visible slot is drawn as one vector drawing.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IFrameAnimated, IDrawable, IColorTarget
{
    private SkeletonData? _skeleton;
    private SkeletonPlayer? _player;

    /// <summary>Content path of the skeleton, such as "skeletons/hero".</summary>
    public string? SkeletonDataPath
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                _skeleton = null;
                _player = null;
            }
        }
    }

    /// <summary>The skeleton shown; setting it starts afresh with the initial skin and animation.</summary>
    public SkeletonData? Skeleton
    {
        get => _skeleton;
        set
        {
            _skeleton = value;
            _player = null;
        }
    }

    /// <summary>Skin worn from the start; empty for the default skin.</summary>
    public string? InitialSkin { get; set; }

    /// <summary>Animation played on track 0 from the start; empty for the setup pose.</summary>
    public string? InitialAnimation { get; set; }

    /// <summary>Whether <see cref="InitialAnimation"/> loops.</summary>
    public bool Loop { get; set; } = true;

    public float TimeScale { get; set; } = 1f;

    public int SortingOrder { get; set; }

    /// <summary>Mirrors the skeleton left to right about the object's origin.</summary>
    public bool FlipX { get; set; }

    /// <summary>Tint of the whole skeleton.</summary>
    public Color Color { get; set; } = Color.White;

    public SkeletonPlayer Player => _player ?? CreatePlayer();

    public AnimationState State => Player.State;

    public Skin Skin => Player.Skin;

    public SkeletonPose Pose => Player.Pose;

    /// <summary>Maps skeleton space into the world: the object's transform, with the flip.</summary>
    public Matrix3x2 SkeletonToWorld => FlipX
        ? Matrix3x2.CreateScale(-1f, 1f) * Transform.LocalToWorldMatrix
        : Transform.LocalToWorldMatrix;

    /// <summary>Dresses the skeleton in the named skin; an unknown name is an error naming the skin and the skeleton.</summary>
    public void SetSkin(string name) => Player.SetSkin(name);

    /// <summary>Where a bone's origin is in the world now.</summary>
    public Vector3 GetBoneWorldPosition(string boneName)
    {
        var point = Vector2.Transform(Vector2.Zero, Pose.GetBoneWorld(boneName) * SkeletonToWorld);
        return new Vector3(point, Transform.Position.Z);
    }

    public void Advance(float deltaTime)
    {
        if (_player is null)
        {
            return;
        }

        try
        {
            _player.Update(deltaTime * TimeScale);
        }
        catch (Exception exception) when (!Engine.RethrowComponentExceptions)
        {
            // Animation callbacks run game code; one failing must not stop the frame.
            Engine.Log.Error($"{nameof(SkeletonAnimation)} on '{GameObject.Path}': an animation callback failed: {exception}");
        }
    }

    public void Draw(DrawList list)
    {
        if (_player is not null)
        {
            SkeletonDrawing.Emit(list.World, _player.Pose, SkeletonToWorld, Color, SortingOrder);
        }
    }

    protected internal override void Awake()
    {
        // Load now, so a bad skeleton is reported while the level loads, with this object's path.
        if (_skeleton is not null || !string.IsNullOrEmpty(SkeletonDataPath))
        {
            _ = Player;
        }
    }

    private SkeletonPlayer CreatePlayer()
    {
        if (_skeleton is null)
        {
            if (string.IsNullOrEmpty(SkeletonDataPath))
            {
                throw new InvalidOperationException($"{nameof(SkeletonAnimation)} on '{GameObject.Path}' has no skeleton: set {nameof(Skeleton)} or {nameof(SkeletonDataPath)}.");
            }

            _skeleton = SkeletonLibrary.Get(Engine.ContentRoot, SkeletonDataPath);
        }

        var player = new SkeletonPlayer(_skeleton);
        if (!string.IsNullOrEmpty(InitialSkin))
        {
            player.SetSkin(InitialSkin);
        }

        _player = player;
        if (!string.IsNullOrEmpty(InitialAnimation))
        {
            player.State.SetAnimation(0, InitialAnimation, Loop);
        }

        return player;
    }
}
