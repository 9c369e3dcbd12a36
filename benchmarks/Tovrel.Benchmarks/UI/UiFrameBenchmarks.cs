/*
 * Builds one fixed screen on a headless 540 by 960 engine and measures two calls on it: drawing it
 * into a list and finding the graphic under a point. BenchmarkDotNet runs Setup once before the
 * measurements, and the fields carry the engine and the point over to them. Neither benchmark runs
 * a frame, so the measured calls work on the screen that Setup left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Benchmarks.UI;

/// <summary>
/// The UI's share of a frame on a screen as busy as the level selector: a backdrop, a top bar, twenty level slots
/// (image, button, number, picture) and a scroll view of thirty items, about 150 graphics in all.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private readonly DrawList _list = new();
    private Engine _engine = null!;
    private Vector2 _slotCentre;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new HeadlessBackend(540, 960), new EngineOptions { LogWriter = null });
        var world = _engine.World;
        var canvas = UiFactory.CreateCanvas(world, "Canvas");
        UiFactory.CreateStretched(world, "Backdrop", canvas.GameObject).GameObject.AddComponent<Image>();
        var bar = UiFactory.CreateRect(world, "Top", canvas.GameObject, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(1080f, 150f), new Vector2(0.5f, 1f));
        bar.GameObject.AddComponent<Image>();
        AddLabel(world, bar.GameObject, "LEVEL 7");

        var holder = UiFactory.CreateRect(world, "Holder", canvas.GameObject, new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(900f, 1100f));
        for (var i = 0; i < 20; i++)
        {
            // Four columns by five rows, 220 apart and centred on the holder: x runs from -330 to
            // 330, y from 440 down to -440. Slot 13 is column 1, row 3, so it sits at (-110,
            // -220), and its label reads 14.
            var slot = UiFactory.CreateRect(world, $"Slot {i}", holder.GameObject, new Vector2(0.5f), new Vector2(((i % 4) * 220f) - 330f, 440f - ((i / 4) * 220f)), new Vector2(200f, 200f));
            slot.GameObject.AddComponent<Image>();
            slot.GameObject.AddComponent<Button>();
            UiFactory.CreateStretched(world, "Panel", slot.GameObject, 10f, 10f, 10f, 10f).GameObject.AddComponent<Image>();
            AddLabel(world, slot.GameObject, $"{i + 1}");
        }

        var viewport = UiFactory.CreateRect(world, "Viewport", canvas.GameObject, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(900f, 300f));
        viewport.GameObject.AddComponent<Image>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = UiFactory.CreateRect(world, "Content", viewport.GameObject, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30 * 220f, 300f), new Vector2(0f, 0.5f));
        scroll.Content = content;
        for (var i = 0; i < 30; i++)
        {
            // Centres start half a pitch in: item 0 at 110, item 29 at 6490, which fills the
            // content's width of 6600. The viewport is only 900 wide, so most items lie outside
            // it.
            var item = UiFactory.CreateRect(world, $"Item {i}", content.GameObject, new Vector2(0f, 0.5f), new Vector2((i * 220f) + 110f, 0f), new Vector2(200f, 280f));
            item.GameObject.AddComponent<Image>();
            item.GameObject.AddComponent<Button>();
        }

        _engine.RunFrames(5);
        // Looked up here and kept, so that the hit test does not pay for the search by name. The
        // name must match one of the slots made above, or the lookup fails.
        _slotCentre = _engine.World.Find("Slot 13")!.GetComponent<RectTransform>()!.GetCanvasCenter();
    }

    [Benchmark]
    public int LayOutAndDraw()
    {
        // The same list serves each call, so it is emptied first. Returning the count gives
        // BenchmarkDotNet a result to consume, which keeps the work from being optimised away.
        _list.Clear();
        _engine.Ui.Draw(_list);
        return _list.Screen.Count;
    }

    /// <summary>
    /// At this point the slot's own image, its inset panel and its stretched label overlap, so the
    /// search meets several candidates.
    /// </summary>
    [Benchmark]
    public Graphic? HitTestAPress() => _engine.Ui.FindGraphicAt(_slotCentre);

    private static void AddLabel(World world, GameObject parent, string text) =>
        UiFactory.CreateStretched(world, "LevelText", parent).GameObject.AddComponent<Label>().Text = text;
}
