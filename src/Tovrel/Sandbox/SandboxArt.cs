/*
 * Builds the sandbox's pictures as named lists of vector shapes; nothing is drawn here, since
 * callers hand the result to a sprite, an image or a draw command. Each picture is centred near
 * its own origin and placed by the caller. The methods keep no state beyond the shared stone and
 * gold colours, and return a new drawing on each call. Shapes are listed from back to front, so
 * their order in a list matters as much as their sizes. World pictures have y pointing up, while
 * the button has y pointing down, which turns its gradient and shadow offset round.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Sandbox;

/// <summary>The sandbox's pictures, drawn with vector shapes: backdrop, stone walls, golden pins, a chest, a button.</summary>
internal static class SandboxArt
{
    /// <summary>
    /// Stones fade from light to dark down their height; the golds are shared by the pins and the
    /// chest's fittings, so a change here shows on both.
    /// </summary>
    private static readonly Color StoneLight = Color.FromHex("#9A8B7C");
    private static readonly Color StoneDark = Color.FromHex("#6E6053");
    private static readonly Color StoneEdge = Color.FromHex("#3F352D");
    private static readonly Color Gold = Color.FromHex("#FFD766");
    private static readonly Color GoldDark = Color.FromHex("#D3901C");
    private static readonly Color GoldEdge = Color.FromHex("#7A4E0E");

    /// <summary>
    /// Takes half the extent to cover, as a camera gives it, and doubles it for the rectangle; the
    /// same half height sets the ends of the gradient, so the fade spans the full picture.
    /// </summary>
    public static VectorDrawing Backdrop(Vector2 halfSize) => new("sandbox-backdrop",
    [
        new VectorShape
        {
            Kind = ShapeKind.Rectangle,
            Size = halfSize * 2f,
            Fill = Paint.LinearGradient(Color.FromHex("#F3E3C3"), Color.FromHex("#C9B08A"), new Vector2(0f, halfSize.Y), new Vector2(0f, -halfSize.Y)),
        },
    ]);

    /// <summary>A stone block centred on the origin, with a lighter top, a dark rim and rounded corners.</summary>
    public static VectorDrawing Stone(Vector2 size) => new("sandbox-stone",
    [
        new VectorShape
        {
            // The corner radius is fixed and does not scale with the block. The narrowest sandbox
            // stone is 0.44 wide, which leaves 0.16 straight between its two 0.14 corners; a block
            // under 0.28 would have no straight part.
            Kind = ShapeKind.Rectangle,
            Size = size,
            CornerRadius = 0.14f,
            Fill = Paint.LinearGradient(StoneLight, StoneDark, new Vector2(0f, size.Y / 2f), new Vector2(0f, -size.Y / 2f)),
            OutlineColor = StoneEdge,
            OutlineWidth = 0.07f,
        },
    ]);

    /// <summary>A pin of <paramref name="length"/> centred on the origin, its ring handle at the pulling end.</summary>
    public static VectorDrawing Pin(float length, float thickness, float pullDirection)
    {
        // Puts the ring just past the bar's end: its radius is 0.31 and its centre lies 0.32 out.
        // A pin of length 4.8 pulled left (-1) gets its handle at x = -(2.4 + 0.32) = -2.72. The
        // direction is used as a factor, so it has to be -1 or +1.
        var handle = new Vector2(pullDirection * ((length / 2f) + 0.32f), 0f);
        return new VectorDrawing("sandbox-pin",
        [
            new VectorShape
            {
                // Two unfilled ellipses of the same size make the ring: the wide dark outline
                // comes first and shows as a rim around the narrower gold one. The bar follows
                // them, so its end covers the ring where they meet.
                Kind = ShapeKind.Ellipse,
                Center = handle,
                Size = new Vector2(0.62f, 0.62f),
                OutlineColor = GoldDark,
                OutlineWidth = 0.2f,
            },
            new VectorShape
            {
                Kind = ShapeKind.Ellipse,
                Center = handle,
                Size = new Vector2(0.62f, 0.62f),
                OutlineColor = Gold,
                OutlineWidth = 0.1f,
            },
            new VectorShape
            {
                Kind = ShapeKind.Rectangle,
                Size = new Vector2(length, thickness),
                CornerRadius = thickness / 2f,
                Fill = Paint.LinearGradient(Gold, GoldDark, new Vector2(0f, thickness / 2f), new Vector2(0f, -thickness / 2f)),
                OutlineColor = GoldEdge,
                OutlineWidth = 0.05f,
            },
        ]);
    }

    /// <summary>
    /// Stacks the chest from body, lid, band, lock plate and two glints. The scene's collider for
    /// it is 1.36 by 1.1 with its own numbers, so a change of outline here has to be repeated
    /// there.
    /// </summary>
    public static VectorDrawing Chest() => new("sandbox-chest",
    [
        new VectorShape
        {
            // The body reaches from y -0.47 to 0.23 and the lid starts at 0.2; the gold band, from
            // 0.15 to 0.25, is listed after both and hides the seam.
            Kind = ShapeKind.Rectangle,
            Center = new Vector2(0f, -0.12f),
            Size = new Vector2(1.3f, 0.7f),
            CornerRadius = 0.08f,
            Fill = Paint.LinearGradient(Color.FromHex("#B0672E"), Color.FromHex("#7A3F17"), new Vector2(0f, 0.25f), new Vector2(0f, -0.5f)),
            OutlineColor = Color.FromHex("#3B1E0B"),
            OutlineWidth = 0.06f,
        },
        new VectorShape
        {
            Kind = ShapeKind.Polygon,
            Points = [new(-0.68f, 0.2f), new(0.68f, 0.2f), new(0.6f, 0.5f), new(0.3f, 0.62f), new(-0.3f, 0.62f), new(-0.6f, 0.5f)],
            Fill = Paint.LinearGradient(Color.FromHex("#C47838"), Color.FromHex("#8A4A1E"), new Vector2(0f, 0.62f), new Vector2(0f, 0.2f)),
            OutlineColor = Color.FromHex("#3B1E0B"),
            OutlineWidth = 0.06f,
        },
        new VectorShape
        {
            Kind = ShapeKind.Rectangle,
            Center = new Vector2(0f, 0.2f),
            Size = new Vector2(1.36f, 0.1f),
            Fill = Paint.Solid(Gold),
            OutlineColor = GoldEdge,
            OutlineWidth = 0.03f,
        },
        new VectorShape
        {
            Kind = ShapeKind.Rectangle,
            Center = new Vector2(0f, 0.08f),
            Size = new Vector2(0.22f, 0.3f),
            CornerRadius = 0.05f,
            Fill = Paint.Solid(Gold),
            OutlineColor = GoldEdge,
            OutlineWidth = 0.03f,
        },
        new VectorShape
        {
            Kind = ShapeKind.Polyline,
            Points = [new(-0.45f, 0.75f), new(-0.3f, 0.95f)],
            OutlineColor = Color.FromHex("#FFF3B0"),
            OutlineWidth = 0.06f,
        },
        new VectorShape
        {
            Kind = ShapeKind.Polyline,
            Points = [new(0.45f, 0.78f), new(0.62f, 0.92f)],
            OutlineColor = Color.FromHex("#FFF3B0"),
            OutlineWidth = 0.05f,
        },
    ]);

    /// <summary>A rounded button with a drop shadow, in canvas units (y down), centred on the origin.</summary>
    public static VectorDrawing Button(Vector2 size) => new("sandbox-button",
    [
        new VectorShape
        {
            // The shadow is the face's own shape moved by 10; y points down here, so it peeks out
            // below. A corner radius of half the height makes the ends half circles, 70 for a
            // button 140 high.
            Kind = ShapeKind.Rectangle,
            Center = new Vector2(0f, 10f),
            Size = size,
            CornerRadius = size.Y / 2f,
            Fill = Paint.Solid(Color.FromHex("#00000040")),
        },
        new VectorShape
        {
            Kind = ShapeKind.Rectangle,
            Size = size,
            CornerRadius = size.Y / 2f,
            Fill = Paint.LinearGradient(Color.FromHex("#FFC35A"), Color.FromHex("#F27A1A"), new Vector2(0f, -size.Y / 2f), new Vector2(0f, size.Y / 2f)),
            OutlineColor = Color.FromHex("#8C3B00"),
            OutlineWidth = 6f,
        },
    ]);
}
