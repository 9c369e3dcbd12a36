using System.Text;

namespace Tovrel.Platform.Content;

/// <summary>
/// What is wrong with a content file and where: the file ("levels/Level 7.json"), the object's path inside it
/// from its root object ("" for the root itself), the field ("PinLongController.speed", "position",
/// "components[2]"; "" when the whole object or file is at fault) and what was expected. When the fault is in a
/// template another file uses, <see cref="UsedBy"/> lists the places that use it, nearest first.
/// </summary>
public sealed record ContentError(string File, string ObjectPath, string Field, string Message)
{
    private const int PlaceLength = 160;

    public IReadOnlyList<string> UsedBy { get; init; } = [];

    /// <summary>The same error, noted as reached through <paramref name="place"/> ("levels/Level 7.json: Pin 2").</summary>
    public ContentError UsedFrom(string place) => this with { UsedBy = [.. UsedBy, place] };

    /// <summary>Reads like "levels/Level 7.json: Pin 2/PinLongController.speed: expected a number, found \"fast\"".</summary>
    public override string ToString()
    {
        // Object names and keys come from the file: a huge one must not make a huge message.
        var text = new StringBuilder(JsonText.Shorten(File, PlaceLength)).Append(": ");
        var where = JsonText.Shorten(ObjectPath.Length > 0 && Field.Length > 0 ? $"{ObjectPath}/{Field}" : ObjectPath + Field, PlaceLength);
        if (where.Length > 0)
        {
            text.Append(where).Append(": ");
        }

        text.Append(Message);
        if (UsedBy.Count > 0)
        {
            text.Append(" (used by ").Append(string.Join("; used by ", UsedBy.Select(place => JsonText.Shorten(place, PlaceLength)))).Append(')');
        }

        return text.ToString();
    }
}
