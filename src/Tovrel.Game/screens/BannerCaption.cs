using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Keeps a caption on a bone of a skeleton picture, so that words written on the banner drop in and bounce with
/// it instead of standing in place before it arrives. The caption's anchored position is its place at the bone's
/// rest pose. It follows in the animation phase, after the banner it is made after has been advanced, so the two
/// never stand a frame apart.
/// </summary>
public sealed class BannerCaption : Behaviour, IFrameAnimated
{
    public SkeletonGraphic? banner;
    public string boneName = "banner";

    private Vector2 _rest;
    private RectTransform? _rect;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    public void Advance(float deltaTime)
    {
        if (_rect is null || banner?.Skeleton is not { } data || data.FindBone(boneName) is null)
        {
            return;
        }

        var bone = banner.Player.Pose.GetBoneWorld(boneName);
        _rect.AnchoredPosition = _rest + (new Vector2(bone.M31, bone.M32) * banner.UnitSize);
        Transform.LocalScale = new Vector3(new Vector2(bone.M11, bone.M12).Length(), new Vector2(bone.M21, bone.M22).Length(), 1f);
    }
}
