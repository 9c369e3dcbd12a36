namespace Tovrel.Platform.Audio;

/// <summary>A sound by name, such as "sounds/pin"; the backend owns the samples.</summary>
public sealed record AudioClip(string Name)
{
    public override string ToString() => Name;
}
