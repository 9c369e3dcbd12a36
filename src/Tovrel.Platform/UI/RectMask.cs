namespace Tovrel.Platform.UI;

/// <summary>
/// Hides the graphics below it that lie wholly outside its rectangle, and keeps presses outside it from reaching
/// them. Graphics that straddle the edge are drawn whole: there is no pixel clipping, which is enough for the
/// scroll views, whose items are small next to the viewport.
/// </summary>
public sealed class RectMask : Behaviour
{
}
