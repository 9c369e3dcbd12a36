/*
 * Builds one AnimationClip from an entry of the "animations" object. Bone, slot and attachment
 * names are resolved against _bones, _slots and _attachments, so those must be filled first.
 * ReadAnimation goes through the bone, slot and event sections in turn, and hands each key array
 * to ReadKeys, which checks it and calls back for the value of each key. One running latest time
 * passes through all of them and becomes the duration when the file gives none. A failed check
 * throws, so a partly read clip is not returned.
 */
using System.Numerics;
using System.Text.Json;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>
/// Animations: bone and slot timelines of time-ordered keys, and events; a clip lasts to its last key or event
/// unless it names a duration.
/// </summary>
internal sealed partial class SkeletonJson
{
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
                // Names are matched exactly, and an unknown one is an error here rather than a
                // timeline that moves nothing.
                var bone = _bones.Find(b => b.Name == property.Name) ?? throw Error(bonePath, $"no bone \"{property.Name}\".");
                ExpectObject(property.Value, bonePath);
                CheckProperties(property.Value, bonePath, "rotate", "translate", "scale");
                // A value left out of a key takes the one that leaves the setup pose as it is: 0
                // for angle, x and y, which SkeletonPose adds, and 1 for scale, which it
                // multiplies.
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
                // OptionalAttachment treats a missing name like null, so Require runs first: a key
                // must say "name": null outright to empty the slot.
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
                // Events stretch the clip as keys do: with the last key at 0.8 and an event at
                // 1.2, the default duration is 1.2.
                lastTime = Math.Max(lastTime, time);
                events.Add(new AnimationEvent(RequireString(item, "name", eventPath), time));
                index++;
            }

            // Events, unlike keys, may be listed in any order in the file. The sort promises no
            // order among events that share a time.
            events.Sort((a, b) => a.Time.CompareTo(b.Time));
        }

        var duration = lastTime;
        if (animation.TryGetProperty("duration", out var durationElement))
        {
            // A given duration replaces the latest time, even a smaller one. With keys up to 1 and
            // a duration of 0.5, SkeletonPose clamps the time it samples to 0.5.
            duration = ShapeJson.ReadFloat(durationElement, Where($"{path}.duration"));
            if (duration < 0f)
            {
                throw Error($"{path}.duration", "a duration is zero seconds or more.");
            }
        }

        return new AnimationClip(name, duration, bones, slots, events);
    }

    /// <summary>
    /// A missing property gives an empty list, which SkeletonPose takes as "not keyed" and leaves
    /// to the setup pose or lower layers. The names in valueProperties only widen the check for
    /// unknown properties; readValue does the reading, so the two must agree.
    /// </summary>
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
            // Equal times pass, so 0, 0.5, 0.5 is accepted, while 0.5 followed by 0.4 throws. A
            // key without a time counts as 0, and so fails after any key later than 0.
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

        // An array that is present but empty is an error, so a list returned from here holds at
        // least one key.
        if (keys.Count == 0)
        {
            throw Error(path, "expected at least one key.");
        }

        return keys;
    }

    /// <summary>
    /// The fallback applies to each axis alone: a scale key with only "x": 2 gives (2, 1).
    /// </summary>
    private Vector2 ReadPair(JsonElement key, string keyPath, float fallback) =>
        new(OptionalFloat(key, "x", keyPath, fallback), OptionalFloat(key, "y", keyPath, fallback));

    private float ReadTime(JsonElement element, string path)
    {
        var time = OptionalFloat(element, "time", path, 0f);
        return time >= 0f ? time : throw Error($"{path}.time", "a time is zero seconds or more.");
    }
}
