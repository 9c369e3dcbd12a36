/*
 * Supplies two separate channels that record plays without sound.
 */
namespace Tovrel.Platform.Backend;

public sealed class SilentAudioOutput : IAudioOutput
{
    public bool HasDevice => false;

    public SilentAudioChannel Music { get; } = new();

    public SilentAudioChannel Effects { get; } = new();

    /// <summary>
    /// Explicit, so the public property keeps the type exposing Played and Audible.
    /// </summary>
    IAudioChannel IAudioOutput.Music => Music;

    IAudioChannel IAudioOutput.Effects => Effects;
}
