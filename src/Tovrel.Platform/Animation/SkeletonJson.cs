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
internal sealed class SkeletonJson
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

    private Dictionary<string, Skin> ReadSkins(JsonElement skins)
    {
        ExpectObject(skins, "skins");
        var result = new Dictionary<string, Skin>();

        // The default skin is read first: the others fall back to it.
        Skin? fallback = null;
        if (skins.TryGetProperty(Skin.DefaultName, out var defaultSkin))
        {
            fallback = ReadSkin(defaultSkin, Skin.DefaultName, null);
            result[Skin.DefaultName] = fallback;
        }

        fallback ??= new Skin(Skin.DefaultName, new Dictionary<int, SkinSlot>(), new Dictionary<string, string>(), null);
        foreach (var property in skins.EnumerateObject())
        {
            if (property.Name != Skin.DefaultName)
            {
                result[property.Name] = ReadSkin(property.Value, property.Name, fallback);
            }
        }

        result.TryAdd(Skin.DefaultName, fallback);
        return result;
    }

    private Skin ReadSkin(JsonElement skin, string name, Skin? fallback)
    {
        var path = $"skins.{name}";
        ExpectObject(skin, path);
        CheckProperties(skin, path, "slots", "swap");
        var slots = new Dictionary<int, SkinSlot>();
        if (skin.TryGetProperty("slots", out var slotsElement))
        {
            ExpectObject(slotsElement, $"{path}.slots");
            foreach (var property in slotsElement.EnumerateObject())
            {
                var slotPath = $"{path}.slots.{property.Name}";
                var slot = _slots.Find(s => s.Name == property.Name) ?? throw Error(slotPath, $"no slot \"{property.Name}\".");
                ExpectObject(property.Value, slotPath);
                CheckProperties(property.Value, slotPath, "attachment", "color");
                var replaces = property.Value.TryGetProperty("attachment", out _);
                var attachment = OptionalAttachment(property.Value, "attachment", slotPath);
                Color? color = property.Value.TryGetProperty("color", out var colorElement)
                    ? ShapeJson.ParseColor(colorElement, Where($"{slotPath}.color"))
                    : null;
                slots[slot.Index] = new SkinSlot(replaces, attachment, color);
            }
        }

        var swaps = new Dictionary<string, string>();
        if (skin.TryGetProperty("swap", out var swapElement))
        {
            ExpectObject(swapElement, $"{path}.swap");
            foreach (var property in swapElement.EnumerateObject())
            {
                var swapPath = $"{path}.swap.{property.Name}";
                if (!_attachments.ContainsKey(property.Name))
                {
                    throw Error(swapPath, $"no attachment \"{property.Name}\" to swap.");
                }

                swaps[property.Name] = OptionalAttachment(swapElement, property.Name, $"{path}.swap")
                    ?? throw Error(swapPath, "expected the name of the attachment to show instead.");
            }
        }

        return new Skin(name, slots, swaps, fallback);
    }

    private AnimationClip ReadAnimation(JsonElement animation, string name, string path)
    {
        ExpectObject(animation, path);
        CheckProperties(animation, path, "duration", "bones", "slots", "events");
        var lastTime = 0f;

        var bones = new List<BoneTimeline>();
        if (animation.TryGetProperty("bones", out var bonesElement))
        {
            ExpectObject(bonesElement, $"{path}.bones");
            foreach (var property in bonesElement.EnumerateObject())
            {
                var bonePath = $"{path}.bones.{property.Name}";
                var bone = _bones.Find(b => b.Name == property.Name) ?? throw Error(bonePath, $"no bone \"{property.Name}\".");
                ExpectObject(property.Value, bonePath);
                CheckProperties(property.Value, bonePath, "rotate", "translate", "scale");
                var rotate = ReadKeys(property.Value, "rotate", bonePath, ref lastTime, (key, keyPath) => OptionalFloat(key, "angle", keyPath, 0f), "angle");
                var translate = ReadKeys(property.Value, "translate", bonePath, ref lastTime, (key, keyPath) => ReadPair(key, keyPath, 0f), "x", "y");
                var scale = ReadKeys(property.Value, "scale", bonePath, ref lastTime, (key, keyPath) => ReadPair(key, keyPath, 1f), "x", "y");
                bones.Add(new BoneTimeline(bone, rotate, translate, scale));
            }
        }

        var slots = new List<SlotTimeline>();
        if (animation.TryGetProperty("slots", out var slotsElement))
        {
            ExpectObject(slotsElement, $"{path}.slots");
            foreach (var property in slotsElement.EnumerateObject())
            {
                var slotPath = $"{path}.slots.{property.Name}";
                var slot = _slots.Find(s => s.Name == property.Name) ?? throw Error(slotPath, $"no slot \"{property.Name}\".");
                ExpectObject(property.Value, slotPath);
                CheckProperties(property.Value, slotPath, "color", "attachment");
                var color = ReadKeys(property.Value, "color", slotPath, ref lastTime, (key, keyPath) => ShapeJson.ParseColor(Require(key, "color", keyPath), Where($"{keyPath}.color")), "color");
                var attachment = ReadKeys(property.Value, "attachment", slotPath, ref lastTime, (key, keyPath) =>
                {
                    _ = Require(key, "name", keyPath);
                    return OptionalAttachment(key, "name", keyPath);
                }, "name");
                slots.Add(new SlotTimeline(slot, color, attachment));
            }
        }

        var events = new List<AnimationEvent>();
        if (animation.TryGetProperty("events", out var eventsElement))
        {
            ExpectArray(eventsElement, $"{path}.events");
            var index = 0;
            foreach (var item in eventsElement.EnumerateArray())
            {
                var eventPath = $"{path}.events[{index}]";
                ExpectObject(item, eventPath);
                CheckProperties(item, eventPath, "time", "name");
                var time = ReadTime(item, eventPath);
                lastTime = Math.Max(lastTime, time);
                events.Add(new AnimationEvent(RequireString(item, "name", eventPath), time));
                index++;
            }

            events.Sort((a, b) => a.Time.CompareTo(b.Time));
        }

        var duration = lastTime;
        if (animation.TryGetProperty("duration", out var durationElement))
        {
            duration = ShapeJson.ReadFloat(durationElement, Where($"{path}.duration"));
            if (duration < 0f)
            {
                throw Error($"{path}.duration", "a duration is zero seconds or more.");
            }
        }

        return new AnimationClip(name, duration, bones, slots, events);
    }

    private List<Keyframe<T>> ReadKeys<T>(
        JsonElement owner,
        string property,
        string ownerPath,
        ref float lastTime,
        Func<JsonElement, string, T> readValue,
        params string[] valueProperties)
    {
        var keys = new List<Keyframe<T>>();
        if (!owner.TryGetProperty(property, out var array))
        {
            return keys;
        }

        var path = $"{ownerPath}.{property}";
        ExpectArray(array, path);
        var index = 0;
        foreach (var key in array.EnumerateArray())
        {
            var keyPath = $"{path}[{index}]";
            ExpectObject(key, keyPath);
            CheckProperties(key, keyPath, ["time", "curve", .. valueProperties]);
            var time = ReadTime(key, keyPath);
            if (keys.Count > 0 && time < keys[^1].Time)
            {
                throw Error($"{keyPath}.time", $"keys must be in time order ({time} comes after {keys[^1].Time}).");
            }

            var stepped = OptionalString(key, "curve", keyPath) switch
            {
                null or "linear" => false,
                "stepped" => true,
                var other => throw Error($"{keyPath}.curve", $"unknown curve \"{other}\" (linear, stepped)."),
            };
            keys.Add(new Keyframe<T>(time, readValue(key, keyPath), stepped));
            lastTime = Math.Max(lastTime, time);
            index++;
        }

        if (keys.Count == 0)
        {
            throw Error(path, "expected at least one key.");
        }

        return keys;
    }

    private Vector2 ReadPair(JsonElement key, string keyPath, float fallback) =>
        new(OptionalFloat(key, "x", keyPath, fallback), OptionalFloat(key, "y", keyPath, fallback));

    private float ReadTime(JsonElement element, string path)
    {
        var time = OptionalFloat(element, "time", path, 0f);
        return time >= 0f ? time : throw Error($"{path}.time", "a time is zero seconds or more.");
    }

    /// <summary>An attachment name (checked to exist) or null for none.</summary>
    private string? OptionalAttachment(JsonElement element, string property, string path)
    {
        if (!element.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            throw Error($"{path}.{property}", "expected an attachment name or null.");
        }

        var name = value.GetString()!;
        return _attachments.ContainsKey(name) ? name : throw Error($"{path}.{property}", $"no attachment \"{name}\".");
    }

    private float OptionalFloat(JsonElement element, string property, string path, float fallback) =>
        element.TryGetProperty(property, out var value) ? ShapeJson.ReadFloat(value, Where($"{path}.{property}")) : fallback;

    private string? OptionalString(JsonElement element, string property, string? path)
    {
        if (!element.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Error(Join(path, property), "expected text.");
    }

    private string RequireString(JsonElement element, string property, string path)
    {
        var value = Require(element, property, path);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error($"{path}.{property}", "expected text.");
    }

    private JsonElement Require(JsonElement element, string property, string? path) =>
        element.TryGetProperty(property, out var value) ? value : throw Error(path ?? "(root)", $"missing \"{property}\".");

    private void CheckProperties(JsonElement element, string? path, params string[] allowed)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw Error(Join(path, property.Name), $"unknown property (expected {string.Join(", ", allowed)}).");
            }
        }
    }

    private void ExpectObject(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, $"expected an object, found {element.ValueKind.ToString().ToLowerInvariant()}.");
        }
    }

    private void ExpectArray(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Error(path, $"expected an array, found {element.ValueKind.ToString().ToLowerInvariant()}.");
        }
    }

    private static string Join(string? path, string property) => path is null ? property : $"{path}.{property}";

    private string Where(string path) => $"{_file}: {path}";

    private ContentFormatException Error(string path, string message) => new($"{Where(path)}: {message}");
}
