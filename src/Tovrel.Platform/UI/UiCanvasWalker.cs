/*
 * Turns the canvas hierarchy into one flat list that UiSystem reads forwards to draw and backwards
 * to find the top-most hit, so list order is stacking order. Walk empties the list, lays out the
 * root rectangle and starts Visit on each canvas; Visit then recurses through the children. What a
 * branch passes down travels by value in Inherited, so a change made in one branch never reaches
 * its siblings.
 */
using System.Drawing;
using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>
/// Walks the canvases in drawing order and lists every visible graphic with its layout, depth first, parents
/// before children. Inactive objects and disabled graphics, canvases or branches are left out; graphics wholly
/// outside a rect mask are culled. Buttons get their state tint on the way, before their graphics are listed.
/// </summary>
internal sealed class UiCanvasWalker
{
    /// <summary>
    /// Refilled in place and exposed as Nodes, so a walk started while looping over Nodes changes
    /// what that loop reads.
    /// </summary>
    private readonly List<UiNode> _nodes = [];
    private UiLayoutState _root;

    /// <summary>The graphics of the last walk, bottom-most first.</summary>
    public IReadOnlyList<UiNode> Nodes => _nodes;

    public void Walk(IReadOnlyList<Canvas> canvasesInOrder, Vector2 canvasSize)
    {
        _nodes.Clear();
        _root = UiLayout.CanvasRoot(canvasSize);
        var inherited = new Inherited(1f, true, true, false, RectangleF.Empty);
        for (var i = 0; i < canvasesInOrder.Count; i++)
        {
            var canvas = canvasesInOrder[i];
            Visit(canvas.GameObject, _root, inherited, canvas.SortOrder);
        }
    }

    private void Visit(GameObject gameObject, in UiLayoutState parent, Inherited inherited, int sortingOrder)
    {
        if (!gameObject.ActiveSelf || gameObject.IsDestroyed)
        {
            return;
        }

        Canvas? canvas = null;
        RectTransform? rect = null;
        CanvasGroup? group = null;
        var masked = false;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }:
                    break;
                case Canvas found:
                    canvas ??= found;
                    break;
                case RectTransform found:
                    rect ??= found;
                    break;
                case CanvasGroup found when found.Enabled:
                    group ??= found;
                    break;
                case RectMask found when found.Enabled:
                    masked = true;
                    break;
            }
        }

        if (canvas is not null && !canvas.Enabled)
        {
            return;
        }

        var laidOut = canvas is not null || rect is not null;
        // A nested canvas starts again from the whole view instead of its parent's rectangle, yet
        // keeps the root canvas's sorting order. An object with neither component hands its
        // parent's layout to its children.
        var state = canvas is not null ? _root : rect is not null ? UiLayout.Child(parent, rect) : parent;
        if (group is not null)
        {
            // Alphas multiply, so 0.5 inside 0.5 gives 0.25; a flag turned off here stays off for
            // the whole branch.
            inherited = inherited with
            {
                Alpha = inherited.Alpha * group.Alpha,
                BlocksRaycasts = inherited.BlocksRaycasts && group.BlocksRaycasts,
                Interactable = inherited.Interactable && group.Interactable,
            };
        }

        if (laidOut)
        {
            var toCanvas = state.ToCanvas;
            var bounds = UiLayout.Bounds(state.Rect, toCanvas);
            // A separate pass, because a button may come after its graphic in the component list.
            // Culled buttons are tinted too.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Button { Enabled: true, IsDestroyed: false } button)
                {
                    button.ApplyStateTint(inherited.Interactable);
                }
            }

            // Culls this object's own graphics only; children are still visited, since they can
            // lie outside its rectangle.
            var visible = !inherited.HasClip || bounds.IntersectsWith(inherited.Clip);
            for (var i = 0; i < components.Count; i++)
            {
                if (visible && components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
                {
                    _nodes.Add(new UiNode(graphic, toCanvas, state.Rect, bounds, inherited.Alpha, inherited.BlocksRaycasts, inherited.HasClip, inherited.Clip, sortingOrder));
                }
            }

            if (masked)
            {
                // Set after listing, so a mask clips its children but not its own graphics. Nested
                // clips intersect: 0 to 100 with 60 to 160 leaves 60 to 100. Bounds are
                // axis-aligned, so a rotated mask clips to its enclosing box.
                var clip = inherited.HasClip ? RectangleF.Intersect(inherited.Clip, bounds) : bounds;
                inherited = inherited with { HasClip = true, Clip = clip };
            }
        }

        var children = gameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], state, inherited, sortingOrder);
        }
    }

    private readonly record struct Inherited(float Alpha, bool BlocksRaycasts, bool Interactable, bool HasClip, RectangleF Clip);
}
