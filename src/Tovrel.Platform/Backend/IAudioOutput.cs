namespace Tovrel.Platform.Backend;

public interface IAudioOutput
{
    /// <summary>False on a machine without a sound device: the channels still work, silently.</summary>
    bool HasDevice { get; }

    IAudioChannel Music { get; }

    IAudioChannel Effects { get; }
}
