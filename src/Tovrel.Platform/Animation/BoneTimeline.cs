using System.Numerics;

namespace Tovrel.Platform.Animation;

/// <summary>
/// One bone's keys in an animation, relative to its setup pose: rotation in degrees added to the setup rotation,
/// translation added to the setup position, scale multiplying the setup scale. An empty list leaves that part alone.
/// </summary>
public sealed class BoneTimeline
{
    internal BoneTimeline(BoneData bone, IReadOnlyList<Keyframe<float>> rotate, IReadOnlyList<Keyframe<Vector2>> translate, IReadOnlyList<Keyframe<Vector2>> scale)
    {
        Bone = bone;
        Rotate = rotate;
        Translate = translate;
        Scale = scale;
    }

    public BoneData Bone { get; }

    public IReadOnlyList<Keyframe<float>> Rotate { get; }

    public IReadOnlyList<Keyframe<Vector2>> Translate { get; }

    public IReadOnlyList<Keyframe<Vector2>> Scale { get; }
}
