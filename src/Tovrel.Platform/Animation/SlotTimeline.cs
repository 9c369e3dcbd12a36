using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>One slot's keys in an animation: a colour that tints the slot's own colour, and which attachment shows (null = none).</summary>
public sealed class SlotTimeline
{
    internal SlotTimeline(SlotData slot, IReadOnlyList<Keyframe<Color>> color, IReadOnlyList<Keyframe<string?>> attachment)
    {
        Slot = slot;
        Color = color;
        Attachment = attachment;
    }

    public SlotData Slot { get; }

    public IReadOnlyList<Keyframe<Color>> Color { get; }

    public IReadOnlyList<Keyframe<string?>> Attachment { get; }
}
