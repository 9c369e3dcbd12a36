using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>
/// Follows one press at a time. A press on a raycast target belongs to the UI (the world never sees it) and goes
/// to the nearest enabled button and scroll view above the graphic hit. Moving past the drag threshold turns it
/// into a drag of the scroll view and cancels the button; releasing over the same button clicks it.
/// </summary>
internal sealed class UiPointerRouter
{
    private readonly UiSystem _ui;
    private bool _held;
    private Vector2 _pressPoint;
    private Vector2 _lastPoint;
    private Button? _button;
    private ScrollRect? _scroll;
    private bool _dragging;

    public UiPointerRouter(UiSystem ui)
    {
        _ui = ui;
    }

    public void Handle(Input input)
    {
        var point = _ui.ViewToCanvas(input.ViewPosition);

        // A poll can hold both edges: the end of the press we follow before a new one, or a whole quick click.
        if (_held && input.RawReleased && (input.RawIsDown || !input.RawPressed))
        {
            Move(point);
            Release(point);
        }

        if (input.RawPressed)
        {
            Press(input, point);
        }
        else if (_held && input.RawIsDown)
        {
            Move(point);
        }

        if (_held && input.RawPressed && input.RawReleased && !input.RawIsDown)
        {
            Release(point);
        }

        if (_held && !input.RawIsDown)
        {
            // The release was never seen (focus lost mid-press): drop the press without a click.
            Reset();
        }
    }

    private static T? FindHandler<T>(GameObject gameObject)
        where T : Behaviour
    {
        for (var current = gameObject; current is not null; current = current.Parent)
        {
            var handler = current.GetComponent<T>();
            if (handler is not null && handler.IsActiveAndEnabled)
            {
                return handler;
            }
        }

        return null;
    }

    private void Press(Input input, Vector2 point)
    {
        Reset();
        var hit = _ui.FindGraphicAt(point);
        if (hit is null)
        {
            return;
        }

        input.TakePressForUi();
        _held = true;
        _pressPoint = point;
        _lastPoint = point;
        var button = FindHandler<Button>(hit.GameObject);
        if (button is not null && button.IsInteractableInHierarchy)
        {
            _button = button;
            button.IsPressed = true;
        }

        _scroll = FindHandler<ScrollRect>(hit.GameObject);
        _scroll?.OnPointerPressed();
    }

    private void Move(Vector2 point)
    {
        if (point == _lastPoint)
        {
            return;
        }

        _lastPoint = point;
        if (_scroll is not null && !_dragging && _scroll.IsActiveAndEnabled && Vector2.Distance(point, _pressPoint) > _ui.DragThreshold)
        {
            _dragging = true;
            if (_button is not null)
            {
                _button.IsPressed = false;
                _button = null;
            }

            _scroll.BeginDrag(_pressPoint);
        }

        if (_dragging)
        {
            _scroll!.DragTo(point);
        }

        if (_button is not null)
        {
            _button.IsPressed = ButtonAt(point) == _button;
        }
    }

    private void Release(Vector2 point)
    {
        var button = _button;
        var clicked = !_dragging && button is not null && ButtonAt(point) == button && button.IsInteractableInHierarchy;
        Reset();
        if (clicked)
        {
            Click(button!);
        }
    }

    private Button? ButtonAt(Vector2 point)
    {
        var hit = _ui.FindGraphicAt(point);
        return hit is null ? null : FindHandler<Button>(hit.GameObject);
    }

    private void Click(Button button)
    {
        var engine = _ui.Engine;
        button.OnClick.InvokeEach(listener => GuardedCall.Invoke(
            engine,
            (listener, button),
            static s => s.listener(),
            static (s, exception) => $"A click listener of '{s.button.GameObject.Path}' failed: {exception}"));
    }

    private void Reset()
    {
        if (_button is not null)
        {
            _button.IsPressed = false;
        }

        if (_dragging)
        {
            _scroll?.EndDrag();
        }

        _held = false;
        _button = null;
        _scroll = null;
        _dragging = false;
    }
}
