using System.Numerics;
using Tovrel.Platform.Backend;

namespace Tovrel.Platform.UI;

/// <summary>
/// Drives the UI of a headless engine through its scripted pointer, the way a player would: presses land where
/// the element is drawn, so whatever covers it gets the press instead. For tests and the level tools.
/// </summary>
public static class UiPointerScript
{
    /// <summary>Presses and releases at the element's centre, running frames until both edges are delivered.</summary>
    public static void Click(Engine engine, RectTransform target, float frameTime = 1f / 60f)
    {
        var backend = Headless(engine);
        var position = engine.Ui.ViewPositionOf(target);
        backend.Press(position);
        backend.Release(position);
        Deliver(engine, backend, frameTime);
    }

    public static void Click(Engine engine, Button button, float frameTime = 1f / 60f) => Click(engine, button.RectTransform, frameTime);

    /// <summary>
    /// Presses at <paramref name="fromView"/>, moves in <paramref name="moves"/> even steps (one frame each) to
    /// <paramref name="toView"/> and, unless told otherwise, releases there. Positions are view pixels, top left.
    /// </summary>
    public static void Drag(Engine engine, Vector2 fromView, Vector2 toView, int moves = 6, bool release = true, float frameTime = 1f / 60f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(moves, 1);
        var backend = Headless(engine);
        backend.Press(fromView);
        for (var i = 1; i <= moves; i++)
        {
            backend.Move(Vector2.Lerp(fromView, toView, i / (float)moves));
        }

        if (release)
        {
            backend.Release(toView);
        }

        Deliver(engine, backend, frameTime);
    }

    private static HeadlessBackend Headless(Engine engine) =>
        engine.Backend as HeadlessBackend ?? throw new InvalidOperationException("Scripted pointer input needs the headless backend.");

    private static void Deliver(Engine engine, HeadlessBackend backend, float frameTime)
    {
        while (backend.HasPendingPointerEvents)
        {
            engine.Frame(frameTime);
        }
    }
}
