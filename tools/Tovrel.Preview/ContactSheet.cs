/*
 * Turns a skeleton and the preview options into one picture, in two steps. Evaluate poses the
 * skeleton for each wanted animation, skin and time and keeps the draw commands in skeleton units.
 * Compose takes those rows, measures them all together, and moves every pose into its cell in
 * pixels. The scale can only be chosen once all poses are known, which is why the steps are
 * separate.
 */
using System.Globalization;
using System.Numerics;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Rendering;

namespace Tovrel.Preview;

/// <summary>
/// Lays out poses of one skeleton in a grid, all at one scale so motion between cells reads true, with a faint
/// line at y = 0 (the ground of world skeletons).
/// </summary>
public sealed class ContactSheet
{
    /// <summary>
    /// A reserved name, tested before the skeleton's animations are looked up. It appears only when
    /// asked for, or when the skeleton has an animation of that name.
    /// </summary>
    private const string SetupPose = "setup";
    /// <summary>
    /// Pixels, used both as the gap around cells and as the padding inside them.
    /// </summary>
    private const int Margin = 8;
    private static readonly Color CellColor = new(1f, 1f, 1f, 0.35f);
    private static readonly Color GroundColor = new(0.2f, 0.25f, 0.35f, 0.35f);

    private readonly SkeletonData _skeleton;
    private readonly PreviewOptions _options;

    public ContactSheet(SkeletonData skeleton, PreviewOptions options)
    {
        _skeleton = skeleton;
        _options = options;
    }

    /// <summary>Rows of cells: one row per animation and skin, a pose per time (or per animation and time, a pose per skin).</summary>
    public List<(string Label, List<DrawCommand[]> Cells)> Evaluate()
    {
        // Only a list holding exactly "all" selects every skin; among other names it is looked up
        // as a skin.
        var skins = _options.Skins is ["all"] ? [.. _skeleton.Skins.Keys] : _options.Skins;
        var animations = _options.Animations ?? [.. _skeleton.Animations.Keys];
        var rows = new List<(string, List<DrawCommand[]>)>();
        foreach (var animationName in animations)
        {
            // From here on a null animation means the setup pose.
            var animation = animationName == SetupPose ? null : _skeleton.GetAnimation(animationName);
            var times = TimesOf(animation);
            if (_options.SkinsInColumns)
            {
                foreach (var time in times)
                {
                    rows.Add(($"{animationName} @ {Format(time)} / skins {string.Join(" ", skins)}", [.. skins.Select(skin => Pose(animation, skin, time))]));
                }
            }
            else
            {
                foreach (var skin in skins)
                {
                    rows.Add(($"{animationName} / skin {skin} @ {string.Join(" ", times.Select(Format))}", [.. times.Select(time => Pose(animation, skin, time))]));
                }
            }
        }

        return rows;
    }

    /// <summary>Lays the rows out as one picture in pixels, y down: cell backgrounds, ground lines, then the poses.</summary>
    public SheetPicture Compose(List<(string Label, List<DrawCommand[]> Cells)> rows)
    {
        // One box for all poses, so every cell has the same size and a pose that reaches far
        // widens them all.
        var (min, max) = Bounds(rows);
        var size = max - min;
        // Without a fixed scale the art's height fills the cell less its padding: a cell of 220
        // and art 2 units high give (220 - 16) / 2 = 102 pixels per unit. The lower limit on the
        // height avoids a division by zero when nothing has any height.
        var pixelsPerUnit = _options.PixelsPerUnit ?? (_options.CellHeight - (2 * Margin)) / Math.Max(size.Y, 1e-3f);
        var cellWidth = MathF.Ceiling((size.X * pixelsPerUnit) + (2 * Margin));
        var cellHeight = MathF.Ceiling((size.Y * pixelsPerUnit) + (2 * Margin));
        // Max throws on an empty list, so at least one row is needed.
        var columns = rows.Max(row => row.Cells.Count);
        var commands = new List<DrawCommand>();
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < rows[r].Cells.Count; c++)
            {
                var left = Margin + (c * (cellWidth + Margin));
                var top = Margin + (r * (cellHeight + Margin));
                commands.Add(Box(left, top, cellWidth, cellHeight, CellColor));
                // Skeleton y = 0 lies max.Y below the top of the art. Rounding puts the line on a
                // whole pixel row, so it is not smeared over two.
                commands.Add(Box(left, top + Margin + MathF.Round(max.Y * pixelsPerUnit), cellWidth, 1f, GroundColor));

                // Skeleton y is up, picture rows go down.
                var toCell = Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
                    * Matrix3x2.CreateTranslation(left + Margin - (min.X * pixelsPerUnit), top + Margin + (max.Y * pixelsPerUnit));
                // The command's own transform applies first, then the cell's: min.X lands on the
                // left padding and max.Y on the top padding. The poses follow their cell's boxes
                // in the list so that they are painted over them.
                commands.AddRange(rows[r].Cells[c].Select(command => DrawCommand.ForDrawing(command.Drawing!, command.Transform * toCell, command.Tint, 0)));
            }
        }

        // Each column brings its own gap and one more closes the right edge: 6 columns of 120
        // pixels make 6 * 128 + 8 = 776. Rows work the same way.
        return new SheetPicture((int)((columns * (cellWidth + Margin)) + Margin), (int)((rows.Count * (cellHeight + Margin)) + Margin), commands);
    }

    /// <summary>A box drawn at its size in pixels: a scaled unit square would stretch its one-pixel fringe too.</summary>
    private static DrawCommand Box(float left, float top, float width, float height, Color color) =>
        DrawCommand.ForDrawing(
            new VectorDrawing("box", [new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(width, height), Fill = Paint.Solid(color) }]),
            Matrix3x2.CreateTranslation(left + (width / 2f), top + (height / 2f)),
            Color.White,
            0);

    /// <summary>
    /// The commands stay in skeleton units under an identity transform, since the scale is not
    /// known yet. With no animation there are no layers, which leaves the setup pose.
    /// </summary>
    private DrawCommand[] Pose(AnimationClip? animation, string skinName, float time)
    {
        IReadOnlyList<(AnimationClip, float)> layers = animation is null ? [] : [(animation, time)];
        var commands = new List<DrawCommand>();
        SkeletonDrawing.Emit(commands, SkeletonPose.Evaluate(_skeleton, _skeleton.GetSkin(skinName), layers), Matrix3x2.Identity, Color.White, 0);
        return [.. commands];
    }

    private static string Format(float time) => time.ToString("0.###", CultureInfo.InvariantCulture);

    private List<float> TimesOf(AnimationClip? animation)
    {
        // Explicit times win over the frame count and apply to the setup pose too, which then
        // repeats once per time.
        if (_options.Times is { } times)
        {
            return [.. times];
        }

        // A single frame must be handled here, because the spacing below divides by Frames - 1.
        if (animation is null || _options.Frames == 1)
        {
            return [0f];
        }

        // Both ends are included: 6 frames of a 1.5 s animation fall at 0, 0.3, 0.6, 0.9, 1.2 and
        // 1.5 s.
        return [.. Enumerable.Range(0, _options.Frames).Select(i => animation.Duration * i / (_options.Frames - 1))];
    }

    private static (Vector2 Min, Vector2 Max) Bounds(List<(string Label, List<DrawCommand[]> Cells)> rows)
    {
        // Starting from zero rather than from the first point keeps the origin inside the box, so
        // the ground line falls within the cell even when the art floats above it.
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        foreach (var command in rows.SelectMany(row => row.Cells).SelectMany(cell => cell))
        {
            var box = command.Drawing!.Bounds;
            // All four corners are needed, since a rotated or mirrored box can have its extremes
            // at any of them.
            foreach (var corner in new[] { new Vector2(box.Left, box.Top), new Vector2(box.Right, box.Top), new Vector2(box.Left, box.Bottom), new Vector2(box.Right, box.Bottom) })
            {
                var point = Vector2.Transform(corner, command.Transform);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }

        return (min, max);
    }
}
