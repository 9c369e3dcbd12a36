using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>
/// The skeleton at one moment: every bone's matrix in skeleton space and every slot's colour and attachment.
/// Evaluated from the setup pose, the skin and animation layers applied in order (a later layer wins for what it keys).
/// A pose can be re-applied every frame without allocating.
/// </summary>
public sealed class SkeletonPose
{
    private readonly Vector2[] _positions;
    private readonly float[] _rotations;
    private readonly Vector2[] _scales;
    private readonly Matrix3x2[] _boneWorld;
    private readonly Color[] _slotTints;
    private readonly Color[] _slotColors;
    private readonly string?[] _slotAttachmentNames;
    private readonly Attachment?[] _slotAttachments;

    public SkeletonPose(SkeletonData data)
    {
        Data = data;
        _positions = new Vector2[data.Bones.Count];
        _rotations = new float[data.Bones.Count];
        _scales = new Vector2[data.Bones.Count];
        _boneWorld = new Matrix3x2[data.Bones.Count];
        _slotTints = new Color[data.Slots.Count];
        _slotColors = new Color[data.Slots.Count];
        _slotAttachmentNames = new string?[data.Slots.Count];
        _slotAttachments = new Attachment?[data.Slots.Count];
        Apply(data.DefaultSkin, []);
    }

    public SkeletonData Data { get; }

    /// <summary>Bone matrices in skeleton space, by bone index (maps bone-local points, y up).</summary>
    public IReadOnlyList<Matrix3x2> BoneWorld => _boneWorld;

    /// <summary>Slot colours by slot index: the skin's (or setup) colour tinted by the animation.</summary>
    public IReadOnlyList<Color> SlotColors => _slotColors;

    /// <summary>What each slot shows, by slot index; null shows nothing.</summary>
    public IReadOnlyList<Attachment?> SlotAttachments => _slotAttachments;

    /// <summary>Evaluates a fresh pose; <paramref name="layers"/> are animations with their times, lowest layer first.</summary>
    public static SkeletonPose Evaluate(SkeletonData data, Skin skin, IReadOnlyList<(AnimationClip Animation, float Time)> layers)
    {
        var pose = new SkeletonPose(data);
        pose.Apply(skin, layers);
        return pose;
    }

    public Matrix3x2 GetBoneWorld(string boneName) =>
        _boneWorld[(Data.FindBone(boneName) ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no bone '{boneName}'.", nameof(boneName))).Index];

    /// <summary>Recomputes this pose in place. Times are clamped to each animation's length.</summary>
    public void Apply(Skin skin, IReadOnlyList<(AnimationClip Animation, float Time)> layers)
    {
        var bones = Data.Bones;
        for (var i = 0; i < bones.Count; i++)
        {
            _positions[i] = bones[i].Position;
            _rotations[i] = bones[i].Rotation;
            _scales[i] = bones[i].Scale;
        }

        var slots = Data.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            _slotAttachmentNames[i] = skin.SetupAttachment(slots[i]);
            _slotTints[i] = Color.White;
        }

        for (var layer = 0; layer < layers.Count; layer++)
        {
            var (animation, rawTime) = layers[layer];
            ApplyLayer(animation, Math.Clamp(rawTime, 0f, animation.Duration));
        }

        for (var i = 0; i < bones.Count; i++)
        {
            var local = Matrix3x2.CreateScale(_scales[i])
                * Matrix3x2.CreateRotation(_rotations[i] * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(_positions[i]);
            var parent = bones[i].Parent;
            _boneWorld[i] = parent is null ? local : local * _boneWorld[parent.Index];
        }

        for (var i = 0; i < slots.Count; i++)
        {
            _slotColors[i] = skin.SetupColor(slots[i]) * _slotTints[i];
            var name = _slotAttachmentNames[i];
            _slotAttachments[i] = name is null ? null : Data.Attachments.GetValueOrDefault(skin.Swap(name));
        }
    }

    // Index loops: enumerating the read-only lists would allocate every frame.
    private void ApplyLayer(AnimationClip animation, float time)
    {
        for (var b = 0; b < animation.Bones.Count; b++)
        {
            var timeline = animation.Bones[b];
            var bone = timeline.Bone;
            if (timeline.Rotate.Count > 0)
            {
                _rotations[bone.Index] = bone.Rotation + KeyframeSampler.Sample(timeline.Rotate, time);
            }

            if (timeline.Translate.Count > 0)
            {
                _positions[bone.Index] = bone.Position + KeyframeSampler.Sample(timeline.Translate, time);
            }

            if (timeline.Scale.Count > 0)
            {
                _scales[bone.Index] = bone.Scale * KeyframeSampler.Sample(timeline.Scale, time);
            }
        }

        for (var s = 0; s < animation.Slots.Count; s++)
        {
            var timeline = animation.Slots[s];
            var index = timeline.Slot.Index;
            if (timeline.Color.Count > 0)
            {
                _slotTints[index] = KeyframeSampler.Sample(timeline.Color, time);
            }

            if (timeline.Attachment.Count > 0)
            {
                _slotAttachmentNames[index] = KeyframeSampler.Hold(timeline.Attachment, time);
            }
        }
    }
}
