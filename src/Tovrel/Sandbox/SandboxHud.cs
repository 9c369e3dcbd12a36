/*
 * Draws the caption and button in a canvas 1080 units wide with y pointing down, and reloads the
 * sandbox when the button is clicked. Draw and Update share only the button's centre and size, so
 * the picture and its click area move together.
 */
using System.Drawing;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Color = Tovrel.Platform.Rendering.Color;

namespace Tovrel.Sandbox;

/// <summary>The sandbox's caption and its "Again" button, in canvas units, drawn straight into the screen list.</summary>
public sealed class SandboxHud : Behaviour, IDrawable
{
    private static readonly Vector2 ButtonSize = new(440f, 140f);
    /// <summary>
    /// With this centre and size the button covers x 320 to 760 and y 1720 to 1860.
    /// </summary>
    private static readonly Vector2 ButtonCenter = new(540f, 1790f);

    private readonly TextRun _title = new()
    {
        Rect = new RectangleF(0f, 70f, 1080f, 150f),
        FontSize = 120f,
        Color = Color.White,
        OutlineColor = Color.FromHex("#4A2E14"),
        OutlineWidth = 7f,
        ShadowOffset = 8f,
        ShadowColor = Color.FromHex("#00000066"),
    };

    private readonly TextRun _subtitle = new()
    {
        Rect = new RectangleF(80f, 215f, 920f, 110f),
        FontSize = 46f,
        Color = Color.FromHex("#4A2E14"),
    };

    private readonly TextRun _label = new()
    {
        Text = "AGAIN",
        Rect = new RectangleF(ButtonCenter.X - (ButtonSize.X / 2f), ButtonCenter.Y - (ButtonSize.Y / 2f) - 4f, ButtonSize.X, ButtonSize.Y),
        FontSize = 72f,
        Color = Color.White,
        OutlineColor = Color.FromHex("#8C3B00"),
        OutlineWidth = 5f,
    };

    private readonly VectorDrawing _button = SandboxArt.Button(ButtonSize);

    public int Level { get; set; } = 1;

    public int SortingOrder => 1000;

    public void Draw(DrawList list)
    {
        // Set on each draw, so a changed Level shows the next time the caption is drawn.
        _title.Text = $"LEVEL {Level}";
        _subtitle.Text = "Pull the pins \u2022 water and lava fall into the chambers";
        list.AddScreen(DrawCommand.ForText(_title, SortingOrder));
        list.AddScreen(DrawCommand.ForText(_subtitle, SortingOrder));
        // All four commands share one sorting order, so the label is added after the button it has
        // to cover.
        list.AddScreen(DrawCommand.ForDrawing(_button, Matrix3x2.CreateTranslation(ButtonCenter), Color.White, SortingOrder));
        list.AddScreen(DrawCommand.ForText(_label, SortingOrder));
    }

    protected override void Update()
    {
        // The width check also guards the division below, as a window may have no width.
        if (!Input.GetMouseButtonDown(0) || Engine.Screen.Width <= 0)
        {
            return;
        }

        // Scales view pixels to canvas units by width alone: in a window 540 wide the factor is 2,
        // and a click at (270, 895) lands on (540, 1790), the button's centre.
        var canvas = Input.ViewPosition * (1080f / Engine.Screen.Width);
        var offset = Vector2.Abs(canvas - ButtonCenter);
        if (offset.X <= ButtonSize.X / 2f && offset.Y <= ButtonSize.Y / 2f)
        {
            Engine.Scenes.LoadScene(SandboxScene.Name);
        }
    }
}
