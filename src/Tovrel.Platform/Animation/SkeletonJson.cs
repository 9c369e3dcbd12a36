using System.Numerics;
using System.Text.Json;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>
/// Reads skeleton files (content/skeletons/*.json). Errors name the file and the JSON path. The format:
/// <code>
/// {
///   "bones": [ { "name": "root" },
///              { "name": "arm", "parent": "root", "x": 0, "y": 1, "rotation": 0, "scaleX": 1, "scaleY": 1 } ],
///   "slots": [ { "name": "arm", "bone": "arm", "attachment": "arm", "color": "#FFFFFFFF" } ],   // back to front
///   "attachments": {
///     "arm": [ shapes ],                                            // shapes as in sprites, in bone units
///     "fist": { "x": 1, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1, "shapes": [ shapes ] }
///   },
///   "skins": {
///     "default": { },
///     "gold": { "slots": { "arm": { "attachment": "arm-gold" | null, "color": "#FFD700" } },
///               "swap": { "fist": "fist-gold" } }                   // also swaps what animations show
///   },
///   "animations": {
///     "wave": {
///       "duration": 1,                                              // default: the last key or event
///       "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.5, "angle": 40, "curve": "stepped" } ],
///                           "translate": [ { "time": 0, "x": 0, "y": 0 } ],
///                           "scale": [ { "time": 0, "x": 1, "y": 1 } ] } },
///       "slots": { "arm": { "color": [ { "time": 0, "color": "#FFFFFF" } ],
///                           "attachment": [ { "time": 0, "name": "fist" }, { "time": 0.8, "name": null } ] } },
///       "events": [ { "time": 0.5, "name": "hit" } ]
///     }
///   }
/// }
/// </code>
/// Rotations are degrees counter-clockwise; keys blend linearly unless "curve" is "stepped". Bone keys are relative
/// to the setup pose (see <see cref="BoneTimeline"/>); slot colour keys tint the slot's colour.
/// </summary>
internal sealed partial class SkeletonJson
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly string _file;
    private readonly List<BoneData> _bones = [];
    private readonly List<SlotData> _slots = [];
    private readonly Dictionary<string, Attachment> _attachments = [];

    private SkeletonJson(string file)
    {
        _file = file;
    }

    /// <summary>Parses <paramref name="json"/> into a skeleton called <paramref name="name"/>; messages start with <paramref name="file"/>.</summary>
    public static SkeletonData Parse(string json, string name, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException exception)
        {
            throw new ContentFormatException($"{file}: not valid JSON: {exception.Message}", exception);
        }

        using (document)
        {
            return new SkeletonJson(file).Read(document.RootElement, name);
        }
    }

    private SkeletonData Read(JsonElement root, string name)
    {
        ExpectObject(root, "(root)");
        CheckProperties(root, null, "bones", "slots", "attachments", "skins", "animations");

        ReadBones(Require(root, "bones", null));
        if (root.TryGetProperty("attachments", out var attachments))
        {
            ReadAttachments(attachments);
        }

        if (root.TryGetProperty("slots", out var slots))
        {
            ReadSlots(slots);
        }

        var skins = root.TryGetProperty("skins", out var skinsElement) ? ReadSkins(skinsElement) : [];
        if (!skins.ContainsKey(Skin.DefaultName))
        {
            skins[Skin.DefaultName] = new Skin(Skin.DefaultName, new Dictionary<int, SkinSlot>(), new Dictionary<string, string>(), null);
        }

        var animations = new Dictionary<string, AnimationClip>();
        if (root.TryGetProperty("animations", out var animationsElement))
        {
            ExpectObject(animationsElement, "animations");
            foreach (var property in animationsElement.EnumerateObject())
            {
                animations[property.Name] = ReadAnimation(property.Value, property.Name, $"animations.{property.Name}");
            }
        }

        return new SkeletonData(name, _bones, _slots, _attachments, skins, animations);
    }

    private void ReadBones(JsonElement bones)
    {
        ExpectArray(bones, "bones");
        if (bones.GetArrayLength() == 0)
        {
            throw Error("bones", "a skeleton needs at least one bone.");
        }

        var index = 0;
        foreach (var bone in bones.EnumerateArray())
        {
            var path = $"bones[{index}]";
            ExpectObject(bone, path);
            CheckProperties(bone, path, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
            var name = RequireString(bone, "name", path);
            if (_bones.Any(b => b.Name == name))
            {
                throw Error($"{path}.name", $"a second bone named \"{name}\".");
            }

            BoneData? parent = null;
            if (OptionalString(bone, "parent", path) is { } parentName)
            {
                parent = _bones.Find(b => b.Name == parentName)
                    ?? throw Error($"{path}.parent", $"no bone \"{parentName}\" before this one (parents come first).");
            }

            _bones.Add(new BoneData(
                index,
                name,
                parent,
                new Vector2(OptionalFloat(bone, "x", path, 0f), OptionalFloat(bone, "y", path, 0f)),
                OptionalFloat(bone, "rotation", path, 0f),
                new Vector2(OptionalFloat(bone, "scaleX", path, 1f), OptionalFloat(bone, "scaleY", path, 1f))));
            index++;
        }
    }

    private void ReadAttachments(JsonElement attachments)
    {
        ExpectObject(attachments, "attachments");
        foreach (var property in attachments.EnumerateObject())
        {
            var path = $"attachments.{property.Name}";
            var value = property.Value;
            if (value.ValueKind == JsonValueKind.Array)
            {
                _attachments[property.Name] = new Attachment(property.Name, ShapeJson.ParseDrawing(value, property.Name, Where(path)), Matrix3x2.Identity);
                continue;
            }

            ExpectObject(value, path);
            CheckProperties(value, path, "shapes", "x", "y", "rotation", "scaleX", "scaleY");
            var placement = Matrix3x2.CreateScale(OptionalFloat(value, "scaleX", path, 1f), OptionalFloat(value, "scaleY", path, 1f))
                * Matrix3x2.CreateRotation(OptionalFloat(value, "rotation", path, 0f) * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(OptionalFloat(value, "x", path, 0f), OptionalFloat(value, "y", path, 0f));
            var drawing = ShapeJson.ParseDrawing(Require(value, "shapes", path), property.Name, Where($"{path}.shapes"));
            _attachments[property.Name] = new Attachment(property.Name, drawing, placement);
        }
    }

    private void ReadSlots(JsonElement slots)
    {
        ExpectArray(slots, "slots");
        var index = 0;
        foreach (var slot in slots.EnumerateArray())
        {
            var path = $"slots[{index}]";
            ExpectObject(slot, path);
            CheckProperties(slot, path, "name", "bone", "attachment", "color");
            var name = RequireString(slot, "name", path);
            if (_slots.Any(s => s.Name == name))
            {
                throw Error($"{path}.name", $"a second slot named \"{name}\".");
            }

            var boneName = RequireString(slot, "bone", path);
            var bone = _bones.Find(b => b.Name == boneName) ?? throw Error($"{path}.bone", $"no bone \"{boneName}\".");
            var attachment = OptionalAttachment(slot, "attachment", path);
            var color = slot.TryGetProperty("color", out var colorElement) ? ShapeJson.ParseColor(colorElement, Where($"{path}.color")) : Color.White;
            _slots.Add(new SlotData(index, name, bone, attachment, color));
            index++;
        }
    }
}
