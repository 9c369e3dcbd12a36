using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Tovrel.Tests;

/// <summary>
/// A level of still liquid particles drawn with the shipped particles' renderers: for each liquid a slab packed as a
/// pool at rest packs (rows of touching particles, each row in the hollows of the one below) and a lone drop beside
/// it. The particles have no bodies, so what the window shows is the drawn surface of known positions.
/// 48 pixels a unit, the view's centre at (270, 480).
/// </summary>
internal static class LiquidShapes
{
    /// <summary>The spawners' particle scale and the particles' collider radius at it.</summary>
    public const float Scale = 0.45f;

    public const float Radius = 0.3f * Scale;

    public const int Columns = 20;

    public const int Rows = 6;

    public const float Left = -2.6f;

    public const float LoneX = 4f;

    /// <summary>Each liquid's template and the height of its slab's top row of centres.</summary>
    public static readonly (string Template, float Top)[] Liquids = [("LavaParticle", 2f), ("WaterParticle", -2f)];

    public static string Level(string contentRoot)
    {
        var children = new StringBuilder();
        children.Append("""{ "template": "templates/Ground", "name": "Floor", "position": [0, -7.5], "scale": [11.25, 1] },""");
        children.Append("""{ "template": "templates/Hero", "name": "Hero", "position": [-4.4, -6.4] }""");
        foreach (var (template, top) in Liquids)
        {
            var renderer = ShippedRenderer(contentRoot, template);
            for (var row = 0; row < Rows; row++)
            {
                for (var column = 0; column < Columns; column++)
                {
                    var x = Left + (column * 2f * Radius) + (row % 2 == 1 ? Radius : 0f);
                    var y = top - (row * 2f * Radius * MathF.Sqrt(3f) / 2f);
                    children.Append(',').Append(Drop(renderer, x, y));
                }
            }

            children.Append(',').Append(Drop(renderer, LoneX, top));
        }

        return $$"""{ "name": "Liquid Shapes", "components": [ { "type": "Level" } ], "children": [ {{children}} ] }""";
    }

    /// <summary>The particle template's renderer component, as the game draws it.</summary>
    private static string ShippedRenderer(string contentRoot, string template)
    {
        var text = File.ReadAllText(Path.Combine(contentRoot, "templates", template + ".json"));
        var root = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var renderer = root["components"]!.AsArray().Single(c => (string?)c!["type"] == "LiquidParticleRenderer")!;
        return renderer.ToJsonString();
    }

    private static string Drop(string renderer, float x, float y) => string.Create(
        CultureInfo.InvariantCulture,
        $$"""{ "name": "Drop", "position": [{{x}}, {{y}}], "scale": [{{Scale}}, {{Scale}}], "components": [ {{renderer}} ] }""");
}
