using System.Numerics;

namespace Tovrel.Platform.Backend;

/// <summary>
/// A backend that can paint its view a few pixels off its place, frame by frame: what a desktop has in place of a
/// vibration motor. Optional: code that shakes the view asks the backend whether it can.
/// </summary>
public interface IViewShake
{
    /// <summary>Pixels (x right, y up) the view is painted off its place until set back to zero.</summary>
    Vector2 ViewShake { get; set; }
}
