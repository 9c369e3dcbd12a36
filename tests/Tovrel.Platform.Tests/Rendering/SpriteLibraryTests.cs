/*
 * Checks how an engine loads JSON sprite files, names the sprites in them, and reports bad files
 * and unknown names. The first test reads sample content through TestEngine. The others write
 * files into a TempContentRoot, putting the OneRectangle shape wherever the JSON says ONE, and
 * then build an engine on that folder.
 */
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Tests.Rendering;

public sealed class SpriteLibraryTests
{
    private const string OneRectangle = """{ "kind": "rectangle", "size": [1, 1], "fill": "#FFFFFF" }""";

    [Fact]
    public void ShippedSampleFileLoadsNamesBoundsAndPaints()
    {
        var sprites = TestEngine.Create().Sprites;

        var badge = sprites.Get("samples/badge");
        Assert.Equal("samples/badge", badge.Name);

        // A 2 x 1 rectangle at the origin and a circle of radius 0.5 at (1.5, 0).
        Assert.Equal(-1f, badge.Bounds.Left, 5);
        Assert.Equal(-0.5f, badge.Bounds.Top, 5);
        // The rectangle spans x -1 to 1 and the circle 1 to 2, so together they are 3 wide.
        Assert.Equal(3f, badge.Bounds.Width, 5);
        Assert.Equal(1f, badge.Bounds.Height, 5);

        var rectangle = badge.Shapes[0];
        Assert.Equal(ShapeKind.Rectangle, rectangle.Kind);
        Assert.Equal(0.2f, rectangle.CornerRadius, 5);
        Assert.Equal(GradientKind.Linear, rectangle.Fill!.Gradient);
        Assert.Equal(Color.FromHex("#3A7BD5"), rectangle.Fill.From);
        Assert.Equal(Color.FromHex("#00D2FF"), rectangle.Fill.To);

        var circle = badge.Shapes[1];
        Assert.Equal(ShapeKind.Ellipse, circle.Kind);
        Assert.Equal(GradientKind.Radial, circle.Fill!.Gradient);
        Assert.Equal(0f, circle.Fill.To.A);
    }

    [Theory]
    [InlineData("""{ "sprites": { "pin": { "shapes": [ ONE, { "kind": "star" } ] } } }""", "sprites.pin.shapes[1].kind")]
    [InlineData("""{ "sprites": { "pin": { "shapes": [ { "kind": "circle", "radius": 1, "fill": { "gradient": "linear", "from": "#12", "to": "#000" } } ] } } }""", "sprites.pin.shapes[0].fill.from")]
    [InlineData("""{ "sprites": { "pin": { "shape": [ ONE ] } } }""", "sprites.pin: expected an object with \"shapes\"")]
    [InlineData("""{ "pin": { "shapes": [ ONE ] } }""", "expected an object with \"sprites\"")]
    [InlineData("""{ "sprites": { "pin": { "shapes": [ ONE ] } """, "not valid JSON")]
    [InlineData("""{ "sprites": { "pin": { "shapes": [ ONE ] }, "pin": { "shapes": [ ONE ] } } }""", "a second sprite named \"pin\"")]
    public void MalformedFileReportsFileAndJsonPath(string json, string expectedPlace)
    {
        // A valid file sits beside the broken one, so the message has to pick out the right file.
        using var root = new TempContentRoot()
            .WithSprites("good.json", """{ "sprites": { "fine": { "shapes": [ ONE ] } } }""".Replace("ONE", OneRectangle))
            .WithSprites("pieces/broken.json", json.Replace("ONE", OneRectangle));
        var engine = root.CreateEngine();

        // The engine is built outside the lambda, so construction must succeed and the error must
        // come from reading Sprites.
        var error = Assert.Throws<ContentFormatException>(() => engine.Sprites);
        Assert.Contains("sprites/pieces/broken.json", error.Message);
        Assert.Contains(expectedPlace, error.Message);
    }

    [Fact]
    public void BareNamesWorkOnlyWhileUniqueAndUnknownNamesSuggestCloseOnes()
    {
        var sprite = """{ "sprites": { "pin": { "shapes": [ ONE ] }, "coin": { "shapes": [ ONE ] } } }""".Replace("ONE", OneRectangle);
        // Both files define "pin", while "coin" and "chest" occur once each. A full name is the
        // path below the sprites folder without its extension, then the sprite's key:
        // props/more.json gives "props/more/chest".
        using var root = new TempContentRoot()
            .WithSprites("pins.json", sprite)
            .WithSprites("props/more.json", sprite.Replace("coin", "chest"));
        var sprites = root.CreateEngine().Sprites;

        Assert.Equal(["pins/coin", "pins/pin", "props/more/chest", "props/more/pin"], sprites.Names.Order(StringComparer.Ordinal));
        Assert.Equal("props/more/chest", sprites.Get("chest").Name);
        Assert.False(sprites.TryGet("pin", out _));

        var ambiguous = Assert.Throws<KeyNotFoundException>(() => sprites.Get("pin"));
        Assert.Contains("pins/pin, props/more/pin", ambiguous.Message);

        // "chets" is "chest" with two letters swapped, close enough to be suggested, while "coin"
        // is not.
        var unknown = Assert.Throws<KeyNotFoundException>(() => sprites.Get("chets"));
        Assert.Contains("\"chets\"", unknown.Message);
        Assert.Contains("props/more/chest", unknown.Message);
        Assert.DoesNotContain("coin", unknown.Message);
    }

    [Fact]
    public void AHugeUnknownNameIsShortenedAndGetsNoSuggestions()
    {
        using var root = new TempContentRoot().WithSprites("pins.json", """{ "sprites": { "pin": { "shapes": [ ONE ] } } }""".Replace("ONE", OneRectangle));
        var sprites = root.CreateEngine().Sprites;

        // The name begins with a real sprite's name, yet gets no suggestion. Its length is 3 +
        // 5,000,000 characters, which the message states instead of quoting the name in full.
        var message = sprites.DescribeMissing("pin" + new string('n', 5_000_000));

        Assert.InRange(message.Length, 1, 300);
        Assert.Contains("(5000003 characters)", message);
        Assert.DoesNotContain("did you mean", message);
    }
}
