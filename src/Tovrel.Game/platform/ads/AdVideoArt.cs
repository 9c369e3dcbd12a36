/*
 * Holds the vector drawings that AdVideoPlayer places as sprites; nothing here moves by itself.
 * Shapes are laid out around their drawing's own centre, and the player chooses the size on
 * screen. Sky, ground, chest body and lid share a scale of 100 canvas units to one drawing unit,
 * so the 2.6 by 1.6 chest becomes 260 by 160; a size changed here needs its rectangle in the
 * player changed too. The coins share one drawing, so the player fades them through their Image
 * and leaves the drawing alone.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Game.Platform;

/// <summary>The pictures of the built-in network's video: a tiny pin-and-treasure scene. Units are y up.</summary>
internal static class AdVideoArt
{
    public static readonly Color Gold = Color.FromHex("#FFD24A");

    /// <summary>
    /// The gradient runs from y 5 to y -5, the full height of the square, so both end colours are
    /// reached exactly at its edges.
    /// </summary>
    public static readonly VectorDrawing Sky = new(
        "ad-sky",
        [
            new VectorShape
            {
                Kind = ShapeKind.Rectangle,
                Size = new Vector2(10f, 10f),
                CornerRadius = 0.4f,
                Fill = Paint.LinearGradient(Color.FromHex("#3B2A78"), Color.FromHex("#1E6FB8"), new Vector2(0f, 5f), new Vector2(0f, -5f)),
                OutlineColor = Gold,
                OutlineWidth = 0.08f,
            },
        ]);

    /// <summary>
    /// The green strip spans y 0.6 to 0.9, so its top lines up with the top of the 1.8-high soil.
    /// </summary>
    public static readonly VectorDrawing Ground = new(
        "ad-ground",
        [
            new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(10f, 1.8f), CornerRadius = 0.3f, Fill = Paint.Solid(Color.FromHex("#6B4423")) },
            new VectorShape { Kind = ShapeKind.Rectangle, Center = new Vector2(0f, 0.75f), Size = new Vector2(10f, 0.3f), CornerRadius = 0.15f, Fill = Paint.Solid(Color.FromHex("#4CAF50")) },
        ]);

    /// <summary>
    /// The lock reaches up to y 0.28 and the band down to 0.24, so the two gold parts overlap and
    /// leave no gap.
    /// </summary>
    public static readonly VectorDrawing ChestBody = new(
        "ad-chest",
        [
            new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(2.6f, 1.6f), CornerRadius = 0.12f, Fill = Paint.Solid(Color.FromHex("#8B5A2B")), OutlineColor = Gold, OutlineWidth = 0.1f },
            new VectorShape { Kind = ShapeKind.Rectangle, Center = new Vector2(0f, 0.35f), Size = new Vector2(2.6f, 0.22f), Fill = Paint.Solid(Gold) },
            new VectorShape { Kind = ShapeKind.Rectangle, Center = new Vector2(0f, 0.05f), Size = new Vector2(0.36f, 0.46f), CornerRadius = 0.06f, Fill = Paint.Solid(Gold) },
        ]);

    /// <summary>
    /// Slightly wider than the body, 2.7 against 2.6, so it overhangs by 0.05 on both sides when
    /// centred.
    /// </summary>
    public static readonly VectorDrawing ChestLid = new(
        "ad-chest-lid",
        [
            new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(2.7f, 0.8f), CornerRadius = 0.3f, Fill = Paint.Solid(Color.FromHex("#A0692F")), OutlineColor = Gold, OutlineWidth = 0.1f },
        ]);

    /// <summary>
    /// The shaft ends at x 3 and the ring starts at 2.95, which joins them; the ring is given only
    /// an outline, not a fill.
    /// </summary>
    public static readonly VectorDrawing Pin = new(
        "ad-pin",
        [
            new VectorShape
            {
                Kind = ShapeKind.Rectangle,
                Size = new Vector2(6f, 0.5f),
                CornerRadius = 0.25f,
                Fill = Paint.LinearGradient(Color.FromHex("#E8EDF2"), Color.FromHex("#7D8A96"), new Vector2(0f, 0.25f), new Vector2(0f, -0.25f)),
            },
            new VectorShape { Kind = ShapeKind.Ellipse, Center = new Vector2(3.4f, 0f), Size = new Vector2(0.9f, 0.9f), OutlineColor = Color.FromHex("#B8C2CC"), OutlineWidth = 0.2f },
        ]);

    public static readonly VectorDrawing Coin = new(
        "ad-coin",
        [
            new VectorShape { Kind = ShapeKind.Ellipse, Size = new Vector2(1f, 1f), Fill = Paint.RadialGradient(Color.FromHex("#FFF3A0"), Color.FromHex("#E0A800")), OutlineColor = Color.FromHex("#B07800"), OutlineWidth = 0.08f },
            new VectorShape { Kind = ShapeKind.Ellipse, Size = new Vector2(0.55f, 0.55f), OutlineColor = Color.FromHex("#FFF3A0"), OutlineWidth = 0.06f },
        ]);

    /// <summary>
    /// Points alternate between distance 1 on the axes and the inner corners at 0.2, going
    /// clockwise from the top, which makes a four-pointed star.
    /// </summary>
    public static readonly VectorDrawing Sparkle = new(
        "ad-sparkle",
        [
            new VectorShape
            {
                Kind = ShapeKind.Polygon,
                Points =
                [
                    new Vector2(0f, 1f), new Vector2(0.2f, 0.2f), new Vector2(1f, 0f), new Vector2(0.2f, -0.2f),
                    new Vector2(0f, -1f), new Vector2(-0.2f, -0.2f), new Vector2(-1f, 0f), new Vector2(-0.2f, 0.2f),
                ],
                Fill = Paint.Solid(Color.White),
            },
        ]);

    public static readonly VectorDrawing Disc = new(
        "ad-close",
        [
            new VectorShape { Kind = ShapeKind.Ellipse, Size = new Vector2(1f, 1f), Fill = Paint.Solid(new Color(0f, 0f, 0f, 0.6f)), OutlineColor = Color.White, OutlineWidth = 0.08f },
        ]);

    public static readonly VectorDrawing Badge = new(
        "ad-badge",
        [
            new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(3f, 1f), CornerRadius = 0.3f, Fill = Paint.Solid(Gold) },
        ]);
}
