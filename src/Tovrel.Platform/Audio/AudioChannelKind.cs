/*
 * Selects the backend channel a source plays on; anything but Music means Effects.
 */
namespace Tovrel.Platform.Audio;

public enum AudioChannelKind
{
    Effects,
    Music,
}
