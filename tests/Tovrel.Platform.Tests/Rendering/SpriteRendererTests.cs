/*
 * Checks SpriteRenderer from its properties through to the draw commands of a headless frame. The
 * tests attach renderers to world objects, set sprite, size, flip, tint or order, and then read
 * either Bounds directly or, after RunFrames, the World commands of the backend's last frame.
 * Commands come sorted by SortingOrder, with ties in the order the renderers were enabled.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Tests.Rendering;

public sealed class SpriteRendererTests
{
    /// <summary>
    /// Compares by distance because turning through sines and cosines leaves small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    // "samples/bar" spans x 0..1 and y -0.1..0.1 in its own units: off-centre, so flips and turns show.
    [Theory]
    [InlineData(0f, 1f, 1f, false, false, 0f, 2f, 0.9f, 3f, 1.1f)]
    [InlineData(90f, 2f, 1f, false, false, 0f, 1.9f, 1f, 2.1f, 3f)]
    [InlineData(180f, 1f, 3f, false, false, 0f, 1f, 0.7f, 2f, 1.3f)]
    [InlineData(0f, 1f, 1f, true, false, 0f, 1f, 0.9f, 2f, 1.1f)]
    [InlineData(-90f, 1f, 1f, true, true, 0f, 1.9f, 1f, 2.1f, 2f)]
    [InlineData(0f, 0.5f, 1f, false, false, 3f, 2f, 0.9f, 3.5f, 1.1f)]
    public void BoundsFollowPositionScaleRotationFlipAndSize(
        float rotation, float scaleX, float scaleY, bool flipX, bool flipY, float width, float minX, float minY, float maxX, float maxY)
    {
        var engine = TestEngine.Create();
        var parent = engine.World.CreateObject("holder");
        // Position and rotation sit on the parent and scale on the child, so the bounds must
        // combine both transforms. In the 90 degree case, scale 2 stretches the bar to x 0..2, the
        // turn makes that y 0..2 and x -0.1..0.1, and the move by (2, 1) gives (1.9, 1) to (2.1,
        // 3).
        parent.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        parent.Transform.LocalRotation = rotation;
        var bar = engine.World.CreateObject("bar", parent);
        bar.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var sprite = bar.AddComponent<SpriteRenderer>();
        sprite.SpriteName = "samples/bar";
        sprite.FlipX = flipX;
        sprite.FlipY = flipY;
        // A width of 0 leaves Size unset, so the sprite keeps its natural width of 1.
        if (width > 0f)
        {
            sprite.Size = new Vector2(width, 0.2f);
        }

        var bounds = sprite.Bounds;
        AssertNear(new Vector2(minX, minY), bounds.Min);
        AssertNear(new Vector2(maxX, maxY), bounds.Max);
        // Size is measured before scale: width 3 at scale 0.5 still reads 3, though the bounds are
        // 1.5 wide.
        Assert.Equal(width > 0f ? width : 1f, sprite.Size.X, 5);
    }

    [Fact]
    public void DrawsItsSpriteWithTheObjectMatrixTintAndOrder()
    {
        var engine = TestEngine.Create();
        var back = engine.World.CreateObject("back").AddComponent<SpriteRenderer>();
        back.SpriteName = "samples/badge";
        // The first renderer created gets the higher order, so creation order alone would put the
        // commands the wrong way round.
        back.SortingOrder = 5;
        back.Color = new Color(1f, 0.5f, 0f, 0.25f);
        back.Transform.LocalPosition = new Vector3(-1f, 2f, 0f);
        back.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var front = engine.World.CreateObject("front").AddComponent<SpriteRenderer>();
        front.Sprite = VectorDrawing.UnitSquare;
        front.SortingOrder = -3;
        var hidden = engine.World.CreateObject("hidden").AddComponent<SpriteRenderer>();
        hidden.SpriteName = "samples/spark";
        // A disabled renderer adds no command, which is why two are expected from three objects.
        hidden.Enabled = false;

        engine.RunFrames(1);

        var commands = engine.Headless().LastFrame!.World;
        Assert.Equal(2, commands.Count);
        Assert.Same(VectorDrawing.UnitSquare, commands[0].Drawing);
        var badge = commands[1];
        Assert.Equal(DrawCommandKind.Drawing, badge.Kind);
        Assert.Same(engine.Sprites.Get("samples/badge"), badge.Drawing);
        Assert.Equal(5, badge.SortingOrder);
        Assert.Equal(back.Color, badge.Tint);
        // The local point (1, 0) doubles to (2, 0), then moves by (-1, 2) to (1, 2).
        AssertNear(new Vector2(1f, 2f), Vector2.Transform(new Vector2(1f, 0f), badge.Transform));
    }

    [Fact]
    public void ManySpritesDrawBySortingOrderThenEnableOrder()
    {
        // Enough sprites that an unstable sort would reorder equals.
        var engine = TestEngine.Create();
        var expected = new List<(int Order, VectorDrawing Drawing)>();
        for (var i = 0; i < 40; i++)
        {
            var renderer = engine.World.CreateObject($"sprite {i}").AddComponent<SpriteRenderer>();
            // The drawings share their shapes but are separate, differently named instances, so a
            // swap between equals shows up.
            renderer.Sprite = new VectorDrawing($"drawing {i}", VectorDrawing.UnitSquare.Shapes);
            renderer.SortingOrder = i % 3 == 0 ? 1 : 0;
            expected.Add((renderer.SortingOrder, renderer.Sprite));
        }

        engine.RunFrames(1);

        var drawn = engine.Headless().LastFrame!.World.Select(c => c.Drawing!).ToList();
        // LINQ's OrderBy is stable, so renderers of equal order stay in creation order, which is
        // also their enable order here.
        Assert.Equal(expected.OrderBy(e => e.Order).Select(e => e.Drawing), drawn);
    }

    [Fact]
    public void DestroyedAndDisabledSpritesLeaveTheDrawListCompactAndTheRestInEnableOrder()
    {
        var engine = TestEngine.Create();
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < 30; i++)
        {
            var renderer = engine.World.CreateObject($"sprite {i}").AddComponent<SpriteRenderer>();
            renderer.Sprite = new VectorDrawing($"drawing {i}", VectorDrawing.UnitSquare.Shapes);
            renderers.Add(renderer);
        }

        engine.RunFrames(1);
        // Destroys indices 0, 3, up to 27: ten of the thirty.
        for (var i = 0; i < renderers.Count; i += 3)
        {
            engine.World.Destroy(renderers[i].GameObject);
        }

        // Index 1 is not a multiple of 3, so this renderer is still alive. The frame run while it
        // is disabled lets the list drop it before it returns.
        renderers[1].Enabled = false;
        engine.RunFrames(1);

        // Enabled again, it draws after the others, as any newly enabled drawable does.
        renderers[1].Enabled = true;
        engine.RunFrames(1);

        var expected = renderers.Where((_, i) => i % 3 != 0 && i != 1).Append(renderers[1]).Select(r => r.Sprite);
        Assert.Equal(expected, engine.Headless().LastFrame!.World.Select(c => c.Drawing!));
        var drawables = engine.ListCensus().Single(list => list.Name == "drawables");
        // Both counts are 20: thirty less the ten destroyed, with the re-enabled renderer counted
        // once.
        Assert.Equal(new ListCensus("drawables", 20, 20), drawables);
    }

    [Fact]
    public void SpriteNameResolvesWhenSetBeforeAttachingAndFailsClearlyWhenUnknown()
    {
        var engine = TestEngine.Create();

        // Loaders fill fields before attaching: the name is looked up when the component wakes.
        var renderer = new SpriteRenderer { SpriteName = "samples/spark" };
        engine.World.CreateObject("spark").AddComponent(renderer);
        Assert.Same(engine.Sprites.Get("samples/spark"), renderer.Sprite);

        // Once attached, the setter looks the name up at once, so the assignment itself throws and
        // suggests the close match.
        var error = Assert.Throws<KeyNotFoundException>(() => renderer.SpriteName = "sprak");
        Assert.Contains("samples/spark", error.Message);
    }
}
