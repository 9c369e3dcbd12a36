using Tovrel.Platform.Content;

namespace Tovrel.Platform.Animation;

/// <summary>
/// A skeleton as loaded from content: bones, slots, attachments, skins and animations. Immutable and shared by
/// every object that shows it. The file format is described on <see cref="SkeletonJson"/>.
/// </summary>
public sealed class SkeletonData : IContentParts
{
    /// <summary>The kinds of part content may name (<see cref="ContentAssetPartAttribute"/>).</summary>
    public const string AnimationPart = "animation";

    public const string SkinPart = "skin";

    private readonly Dictionary<string, BoneData> _bonesByName;
    private readonly Dictionary<string, SlotData> _slotsByName;

    internal SkeletonData(
        string name,
        IReadOnlyList<BoneData> bones,
        IReadOnlyList<SlotData> slots,
        IReadOnlyDictionary<string, Attachment> attachments,
        IReadOnlyDictionary<string, Skin> skins,
        IReadOnlyDictionary<string, AnimationClip> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Attachments = attachments;
        Skins = skins;
        Animations = animations;
        DefaultSkin = skins[Skin.DefaultName];
        _bonesByName = bones.ToDictionary(b => b.Name);
        _slotsByName = slots.ToDictionary(s => s.Name);
    }

    public string Name { get; }

    /// <summary>Parents first.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>In draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyDictionary<string, Attachment> Attachments { get; }

    public IReadOnlyDictionary<string, Skin> Skins { get; }

    public Skin DefaultSkin { get; }

    public IReadOnlyDictionary<string, AnimationClip> Animations { get; }

    /// <summary>Reads a skeleton file; errors name the file and the place in it.</summary>
    public static SkeletonData Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentFormatException($"{path}: cannot read the skeleton: {exception.Message}", exception);
        }

        return SkeletonJson.Parse(json, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads a skeleton from JSON text; <paramref name="name"/> names it in errors.</summary>
    public static SkeletonData Parse(string json, string name) => SkeletonJson.Parse(json, name, name);

    public BoneData? FindBone(string name) => _bonesByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => _slotsByName.GetValueOrDefault(name);

    public Skin? FindSkin(string name) => Skins.GetValueOrDefault(name);

    public AnimationClip? FindAnimation(string name) => Animations.GetValueOrDefault(name);

    /// <summary>The animation by name; an unknown name is a mistake in game code or content.</summary>
    public AnimationClip GetAnimation(string name) =>
        FindAnimation(name) ?? throw new ArgumentException($"Skeleton '{Name}' has no animation '{name}'.", nameof(name));

    public Skin GetSkin(string name) =>
        FindSkin(name) ?? throw new ArgumentException($"Skeleton '{Name}' has no skin '{name}'.", nameof(name));

    public IReadOnlyCollection<string>? PartNames(string kind) => kind switch
    {
        AnimationPart => Animations.Keys.ToList(),
        SkinPart => Skins.Keys.ToList(),
        _ => null,
    };
}
