using System.Numerics;
using Tovrel.Platform.Physics;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Whether the level's pins lie under the gameplay screen's bars, where a player could not reach them.
/// </summary>
public sealed partial class HeadlessGameSession
{
    /// <summary>
    /// The pins that lie, where they stand now, on a bar of the gameplay screen (the top bar, the goal strip, the
    /// replay and skip buttons), each as "Gate on the top bar". A pulled pin must leave the view or park clear of
    /// them, and a pin waiting to be pulled must not hide under them.
    /// </summary>
    public IReadOnlyList<string> PinsOnTheBars()
    {
        var screen = UIManager._instance;
        if (screen is null)
        {
            return [];
        }

        (string Name, RectTransform? Rect)[] bars =
        [
            ("the top bar", screen.rectTransformTopUI.GameObject.FindChild("Bar")?.GetComponent<RectTransform>()),
            ("the goal strip", screen.rectTransformTopUI.GameObject.FindChild("GoalStrip")?.GetComponent<RectTransform>()),
            ("the replay button", screen.replayButton?.GetComponent<RectTransform>()),
            ("the skip button", screen.endingGuardedButtons.LastOrDefault()?.RectTransform),
        ];
        var found = new List<string>();
        foreach (var name in PinNames())
        {
            var pin = FindPin(name);
            foreach (var area in PinObjects(pin).SelectMany(tagged => tagged.GetComponents<BoxCollider2D>()).Where(box => box.IsActiveAndEnabled))
            {
                var bounds = area.Bounds;
                foreach (var (bar, rect) in bars)
                {
                    if (rect is not null && rect.GameObject.ActiveInHierarchy && Overlaps(bounds.Min, bounds.Max, WorldRect(rect)) && !found.Contains($"{name} on {bar}"))
                    {
                        found.Add($"{name} on {bar}");
                    }
                }
            }
        }

        return found;
    }

    private (Vector2 Min, Vector2 Max) WorldRect(RectTransform rect)
    {
        var canvas = rect.GetRect();
        var topLeft = Engine.Ui.CanvasToView(new Vector2(canvas.Left, canvas.Top));
        var bottomRight = Engine.Ui.CanvasToView(new Vector2(canvas.Right, canvas.Bottom));
        var height = Engine.Screen.Height;
        var a = Engine.MainCamera.ScreenToWorldPoint(new Vector3(topLeft.X, height - topLeft.Y, 0f));
        var b = Engine.MainCamera.ScreenToWorldPoint(new Vector3(bottomRight.X, height - bottomRight.Y, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private static bool Overlaps(Vector2 min, Vector2 max, (Vector2 Min, Vector2 Max) other) =>
        min.X < other.Max.X && other.Min.X < max.X && min.Y < other.Max.Y && other.Min.Y < max.Y;
}
