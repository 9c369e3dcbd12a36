using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>Short ways for scene builders to make UI objects with their rect transform already in place.</summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0)
    {
        var gameObject = world.CreateObject(name);
        gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element of a fixed size placed at an anchor point of its parent (pivot at its centre unless given).</summary>
    public static RectTransform CreateRect(
        World world,
        string name,
        GameObject parent,
        Vector2 anchor,
        Vector2 anchoredPosition,
        Vector2 size,
        Vector2? pivot = null)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element filling its parent, less the insets (left, bottom, right, top).</summary>
    public static RectTransform CreateStretched(World world, string name, GameObject parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch(left, bottom, right, top);
        return rect;
    }
}
