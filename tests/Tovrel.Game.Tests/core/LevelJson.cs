using System.Globalization;
using System.Text;

namespace Tovrel.Game.Tests.Core;

/// <summary>Writes small fixture levels: a root named "Level" holding template instances.</summary>
internal static class LevelJson
{
    public static string Of(params string[] pieces) => $"{{ \"name\": \"Level\", \"children\": [\n{string.Join(",\n", pieces)}\n] }}";

    /// <summary>An instance of templates/<paramref name="template"/> at (x, y), optionally scaled, turned and overridden.</summary>
    public static string Piece(string template, string name, float x, float y, float sx = 1f, float sy = 1f, float rotation = 0f, string? overrides = null)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{ \"template\": \"templates/{template}\", \"name\": \"{name}\", \"position\": [{x}, {y}]");
        text.Append(CultureInfo.InvariantCulture, $", \"scale\": [{sx}, {sy}], \"rotation\": {rotation}");
        if (overrides is not null)
        {
            text.Append(", \"overrides\": ").Append(overrides);
        }

        return text.Append(" }").ToString();
    }

    /// <summary>A closed room: a floor at y = -1.5 (its top) and walls at x = -5 and x = 5.</summary>
    public static string[] Room() =>
    [
        Piece("Ground", "Floor", 0f, -2f, 10f, 1f),
        Piece("Wall", "Left Wall", -5f, 2f, 0.5f, 9f),
        Piece("Wall", "Right Wall", 5f, 2f, 0.5f, 9f),
    ];
}
