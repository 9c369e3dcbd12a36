/*
 * Builds the table of skins by name, checking slot and attachment names against _slots and
 * _attachments, which must already be filled. ReadSkins settles the default skin and hands it to
 * ReadSkin as the fallback of each other skin. Overrides are not merged here: a skin holds just
 * its own entries plus that reference, and SkeletonPose asks it for attachments, colours and swaps
 * when a pose is applied.
 */
using System.Text.Json;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>Skins: per-slot attachment and colour overrides and attachment swaps, falling back to the default skin.</summary>
internal sealed partial class SkeletonJson
{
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

        // Without a default in the file, an empty one stands in, so the named skins still get a
        // fallback that is not null.
        fallback ??= new Skin(Skin.DefaultName, new Dictionary<int, SkinSlot>(), new Dictionary<string, string>(), null);
        foreach (var property in skins.EnumerateObject())
        {
            if (property.Name != Skin.DefaultName)
            {
                result[property.Name] = ReadSkin(property.Value, property.Name, fallback);
            }
        }

        // Adds the empty default only when the file had none; a default that was read is already
        // in the table and stays.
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
                // Keeps "attachment": null, which gives true with a null name, apart from a slot
                // entry that leaves the property out, which gives false with a null name.
                var replaces = property.Value.TryGetProperty("attachment", out _);
                var attachment = OptionalAttachment(property.Value, "attachment", slotPath);
                Color? color = property.Value.TryGetProperty("color", out var colorElement)
                    ? ShapeJson.ParseColor(colorElement, Where($"{slotPath}.color"))
                    : null;
                // Keyed by slot index, so if a slot name is repeated the last entry wins.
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
                // Both sides of a swap must exist: the key is checked here and the replacement by
                // OptionalAttachment.
                if (!_attachments.ContainsKey(property.Name))
                {
                    throw Error(swapPath, $"no attachment \"{property.Name}\" to swap.");
                }

                // OptionalAttachment lets null through, but a swap needs a target, so "fist": null
                // is an error while "fist": "fist-gold" is stored.
                swaps[property.Name] = OptionalAttachment(swapElement, property.Name, $"{path}.swap")
                    ?? throw Error(swapPath, "expected the name of the attachment to show instead.");
            }
        }

        return new Skin(name, slots, swaps, fallback);
    }
}
