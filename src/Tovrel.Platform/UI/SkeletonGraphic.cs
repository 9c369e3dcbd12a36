using System.Numerics;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Content;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.UI;

/// <summary>
/// An animated skeleton drawn inside a UI element's rectangle, for characters and titles on screens. The
/// skeleton's origin sits at <see cref="Origin"/> (a fraction of the rectangle, (0, 0) bottom left) and one
/// skeleton unit is <see cref="UnitSize"/> canvas units, so the skeleton follows the element's layout, scale and
/// the canvas groups' fade. It advances in the engine's animation phase like its world counterpart.
/// </summary>
public sealed class SkeletonGraphic : Graphic, IFrameAnimated
{
    private readonly SkeletonPlayerSetup _setup;

    public SkeletonGraphic()
    {
        _setup = new SkeletonPlayerSetup(this);
    }

    /// <summary>Content path of the skeleton, such as "skeletons/title".</summary>
    [ContentAsset(typeof(SkeletonData))]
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

    [ContentAssetPart(nameof(SkeletonDataPath), SkeletonData.SkinPart)]
    public string? InitialSkin
    {
        get => _setup.InitialSkin;
        set => _setup.InitialSkin = value;
    }

    [ContentAssetPart(nameof(SkeletonDataPath), SkeletonData.AnimationPart)]
    public string? InitialAnimation
    {
        get => _setup.InitialAnimation;
        set => _setup.InitialAnimation = value;
    }

    public bool Loop
    {
        get => _setup.Loop;
        set => _setup.Loop = value;
    }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Canvas units per skeleton unit.</summary>
    public float UnitSize { get; set; } = 100f;

    /// <summary>Where the skeleton's origin sits in the rectangle, as fractions of its size.</summary>
    public Vector2 Origin { get; set; } = new(0.5f, 0.5f);

    public bool FlipX { get; set; }

    public SkeletonPlayer Player => _setup.Player;

    public AnimationState State => Player.State;

    public Skin Skin => Player.Skin;

    /// <summary>Dresses the skeleton in the named skin; an unknown name is an error naming the skin and the skeleton.</summary>
    public void SetSkin(string name) => Player.SetSkin(name);

    public void Advance(float deltaTime)
    {
        var player = ConfiguredPlayer();
        if (player is null || !IsActiveAndEnabled)
        {
            return;
        }

        _setup.Advance(player, deltaTime * TimeScale);
    }

    protected internal override void Awake()
    {
        base.Awake();

        // Load now, so a bad skeleton is reported while the scene loads, with this object's path.
        if (_setup.HasSource)
        {
            _ = Player;
        }
    }

    protected internal override void Draw(DrawList list, in UiDrawContext context)
    {
        var color = DrawColor(context);
        var player = ConfiguredPlayer();
        if (player is null || color.A <= 0f)
        {
            return;
        }

        var rect = context.Rect;
        var origin = new Vector2(rect.X + (rect.Width * Origin.X), rect.Y + (rect.Height * Origin.Y));
        var skeletonToCanvas = Matrix3x2.CreateScale(FlipX ? -UnitSize : UnitSize, UnitSize)
            * Matrix3x2.CreateTranslation(origin)
            * context.ToCanvas;
        SkeletonDrawing.Emit(list.Screen, player.Pose, skeletonToCanvas, color, context.SortingOrder);
    }

    /// <summary>The player, made on first use once a skeleton is set, whether that was before or after waking.</summary>
    private SkeletonPlayer? ConfiguredPlayer() => _setup.Current ?? (_setup.HasSource ? _setup.Player : null);
}
