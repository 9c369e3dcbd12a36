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
    private readonly SkeletonPlayerSetup _setup;

    public SkeletonAnimation()
    {
        _setup = new SkeletonPlayerSetup(this);
    }

    /// <summary>Content path of the skeleton, such as "skeletons/hero".</summary>
    public string? SkeletonDataPath
    {
        get => _setup.DataPath;
        set => _setup.DataPath = value;
    }

    /// <summary>The skeleton shown; setting it starts afresh with the initial skin and animation.</summary>
    public SkeletonData? Skeleton
    {
        get => _setup.Skeleton;
        set => _setup.Skeleton = value;
    }

    /// <summary>Skin worn from the start; empty for the default skin.</summary>
    public string? InitialSkin
    {
        get => _setup.InitialSkin;
        set => _setup.InitialSkin = value;
    }

    /// <summary>Animation played on track 0 from the start; empty for the setup pose.</summary>
    public string? InitialAnimation
    {
        get => _setup.InitialAnimation;
        set => _setup.InitialAnimation = value;
    }

    /// <summary>Whether <see cref="InitialAnimation"/> loops.</summary>
    public bool Loop
    {
        get => _setup.Loop;
        set => _setup.Loop = value;
    }

    public float TimeScale { get; set; } = 1f;

    public int SortingOrder { get; set; }

    /// <summary>Mirrors the skeleton left to right about the object's origin.</summary>
    public bool FlipX { get; set; }

    /// <summary>Tint of the whole skeleton.</summary>
    public Color Color { get; set; } = Color.White;

    public SkeletonPlayer Player => _setup.Player;

    public AnimationState State => Player.State;

    public Skin Skin => Player.Skin;

    public SkeletonPose Pose => Player.Pose;

    /// <summary>Maps skeleton space into the world: the object's transform, with the flip.</summary>
    public Matrix3x2 SkeletonToWorld => WithFlip(Transform.LocalToWorldMatrix);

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
        if (_setup.Current is { } player)
        {
            _setup.Advance(player, deltaTime * TimeScale);
        }
    }

    public void Draw(DrawList list)
    {
        if (_setup.Current is { } player)
        {
            SkeletonDrawing.Emit(list.World, player.Pose, WithFlip(Transform.DrawnLocalToWorldMatrix), Color, SortingOrder);
        }
    }

    protected internal override void Awake()
    {
        // Load now, so a bad skeleton is reported while the level loads, with this object's path.
        if (_setup.HasSource)
        {
            _ = Player;
        }
    }

    private Matrix3x2 WithFlip(Matrix3x2 toWorld) => FlipX ? Matrix3x2.CreateScale(-1f, 1f) * toWorld : toWorld;
}
