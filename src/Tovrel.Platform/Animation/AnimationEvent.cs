namespace Tovrel.Platform.Animation;

/// <summary>A named moment of an animation (a footstep, the frame a blow lands), reported as playback passes it.</summary>
public sealed record AnimationEvent(string Name, float Time);
