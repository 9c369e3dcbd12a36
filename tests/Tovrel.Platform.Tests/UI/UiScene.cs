/*
 * Sets up the engine, screen size and canvas that UI tests share, then gives access to what was
 * drawn. Elements go on through AddImage and AddButton, and a frame has to run before Screen or
 * the lookups built on it are read, since they take the backend's last frame. AddImage names each
 * sprite after its element, which is how DrawnNames and DrawnCommand tell elements apart.
 */
using System.Numerics;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Platform.Tests.UI;

/// <summary>A headless engine with one canvas, and short ways to put elements on it.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 540, int height = 960)
    {
        Engine = TestEngine.Create();
        Engine.Headless().Screen = ScreenInfo.Portrait(width, height);
        Canvas = UiFactory.CreateCanvas(World, "Canvas");
    }

    public Engine Engine { get; }

    public World World => Engine.World;

    public Canvas Canvas { get; }

    public HeadlessBackend Backend => Engine.Headless();

    public float CanvasHeight => Engine.Ui.CanvasSize.Y;

    /// <summary>The screen commands of the last frame.</summary>
    public List<DrawCommand> Screen => Backend.LastFrame!.Screen;

    /// <summary>
    /// Makes a new drawing on each call, so two sprites of the same name are still different
    /// references.
    /// </summary>
    public static VectorDrawing Sprite(string name, float width = 2f, float height = 2f) => new(
        name,
        [new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(width, height), Fill = Paint.Solid(Color.White) }]);

    /// <summary>
    /// A null parent means the canvas itself, and a null anchor means the parent's centre.
    /// </summary>
    public Image AddImage(string name, GameObject? parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null)
    {
        var rect = UiFactory.CreateRect(World, name, parent ?? Canvas.GameObject, anchor ?? new Vector2(0.5f), anchoredPosition, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite(name);
        return image;
    }

    public Button AddButton(string name, GameObject? parent, Vector2 anchoredPosition, Vector2 size, Action onClick)
    {
        var image = AddImage(name, parent, anchoredPosition, size);
        // The button sits on the image's own object, so the image is the graphic that the pointer
        // hits.
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Names of the drawings in the last frame's screen commands, in order.</summary>
    public List<string> DrawnNames() => Screen.Where(c => c.Drawing is not null).Select(c => c.Drawing!.Name).ToList();

    /// <summary>
    /// Single throws when no command or several commands carry the name, so an element looked up
    /// here needs a name unique in the frame.
    /// </summary>
    public DrawCommand DrawnCommand(string name) => Screen.Single(c => c.Drawing?.Name == name);

    public Vector2 ViewPoint(Vector2 canvasPoint) => Engine.Ui.CanvasToView(canvasPoint);
}
