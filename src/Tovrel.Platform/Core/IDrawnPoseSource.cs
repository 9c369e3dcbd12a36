namespace Tovrel.Platform;

/// <summary>Something that may draw its object away from the object's logic pose, as a physics body does between steps.</summary>
internal interface IDrawnPoseSource
{
    /// <summary>
    /// False when this object's drawing simply follows its parent's; true when this object decides where it and its
    /// children are drawn, with the offset from the logic pose (possibly none).
    /// </summary>
    bool TryGetDrawnPoseOffset(out DrawnPoseOffset offset);
}
