namespace Tovrel.Platform.Animation;

/// <summary>A named, keyed motion of the skeleton. Events are sorted by time.</summary>
public sealed class AnimationClip
{
    internal AnimationClip(string name, float duration, IReadOnlyList<BoneTimeline> bones, IReadOnlyList<SlotTimeline> slots, IReadOnlyList<AnimationEvent> events)
    {
        Name = name;
        Duration = duration;
        Bones = bones;
        Slots = slots;
        Events = events;
    }

    public string Name { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    public IReadOnlyList<BoneTimeline> Bones { get; }

    public IReadOnlyList<SlotTimeline> Slots { get; }

    public IReadOnlyList<AnimationEvent> Events { get; }

    public override string ToString() => Name;
}
