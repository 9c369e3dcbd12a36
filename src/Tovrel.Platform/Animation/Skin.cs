using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>
/// A named look of the skeleton: per-slot attachment and colour changes, and attachment swaps that also apply to
/// attachments an animation shows. A skin falls back to the skeleton's "default" skin, then to the setup pose.
/// </summary>
public sealed class Skin
{
    public const string DefaultName = "default";

    private readonly IReadOnlyDictionary<int, SkinSlot> _slots;
    private readonly IReadOnlyDictionary<string, string> _swaps;

    internal Skin(string name, IReadOnlyDictionary<int, SkinSlot> slots, IReadOnlyDictionary<string, string> swaps, Skin? fallback)
    {
        Name = name;
        _slots = slots;
        _swaps = swaps;
        Fallback = fallback;
    }

    public string Name { get; }

    /// <summary>The default skin for every other skin; null for the default skin itself.</summary>
    public Skin? Fallback { get; }

    /// <summary>The attachment the slot shows in the setup pose with this skin.</summary>
    public string? SetupAttachment(SlotData slot)
    {
        for (var skin = this; skin is not null; skin = skin.Fallback)
        {
            if (skin._slots.TryGetValue(slot.Index, out var change) && change.ReplacesAttachment)
            {
                return change.Attachment;
            }
        }

        return slot.Attachment;
    }

    public Color SetupColor(SlotData slot)
    {
        for (var skin = this; skin is not null; skin = skin.Fallback)
        {
            if (skin._slots.TryGetValue(slot.Index, out var change) && change.Color is { } color)
            {
                return color;
            }
        }

        return slot.Color;
    }

    /// <summary>The attachment this skin shows in place of <paramref name="attachment"/>.</summary>
    public string Swap(string attachment)
    {
        for (var skin = this; skin is not null; skin = skin.Fallback)
        {
            if (skin._swaps.TryGetValue(attachment, out var replacement))
            {
                return replacement;
            }
        }

        return attachment;
    }
}
