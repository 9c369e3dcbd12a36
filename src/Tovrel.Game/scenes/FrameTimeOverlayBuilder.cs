/*
 * Creates a canvas carrying ShowFPS and its label, or returns the ShowFPS that is already alive.
 * Build links the label to the overlay and leaves it hidden.
 */
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>Builds the frame-time overlay once a run; scenes built later find it already there.</summary>
public static class FrameTimeOverlayBuilder
{
    /// <summary>Above every screen and popup.</summary>
    public const int SortOrder = 30_000;

    public static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    public static ShowFPS Build(World world)
    {
        // A destroyed instance does not match, so a new overlay is then built.
        if (ShowFPS.instance is { IsDestroyed: false } existing)
        {
            return existing;
        }

        var canvas = UiFactory.CreateCanvas(world, "FrameTimeCanvas", SortOrder).GameObject;
        var overlay = canvas.AddComponent<ShowFPS>();
        var rect = UiFactory.CreateRect(world, "FrameTime", canvas, new Vector2(0f, 1f), Vector2.Zero, new Vector2(1080f, 40f), new Vector2(0f, 1f));
        var label = rect.GameObject.AddComponent<Label>();
        label.HorizontalAlignment = TextAlignment.Start;
        label.VerticalAlignment = TextAlignment.Start;
        label.Color = TextColor;
        overlay.label = label;
        // Only the label's object is switched off; the canvas object that carries ShowFPS is not
        // deactivated here.
        rect.GameObject.SetActive(false);
        return overlay;
    }
}
