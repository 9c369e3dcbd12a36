using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>A place on a bone where one attachment at a time is drawn. Slots draw in their list order, first at the back.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachment, Color color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Attachment = attachment;
        Color = color;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    /// <summary>Name of the attachment shown in the setup pose; null shows nothing.</summary>
    public string? Attachment { get; }

    public Color Color { get; }
}
