using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Audio;

/// <summary>
/// The synthesized clips loaded into raylib: a sound per clip for effects, and, on first use, a music stream for
/// the music channel (streams loop without a gap). A stream reads its WAV from memory for as long as it plays, so
/// that memory is native and kept until the bank is disposed.
/// </summary>
internal sealed unsafe class SoundBank : IDisposable
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public SoundBank(IEnumerable<SynthesizedClip> clips)
    {
        foreach (var clip in clips)
        {
            var memory = (byte*)NativeMemory.Alloc((nuint)clip.Wav.Length);
            clip.Wav.CopyTo(new Span<byte>(memory, clip.Wav.Length));
            var wave = LoadWaveFromMemory(".wav", clip.Wav);
            var sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            _entries[clip.Name] = new Entry(sound, memory, clip.Wav.Length);
        }
    }

    public int Count => _entries.Count;

    public bool TryGetSound(string clipName, out Sound sound)
    {
        if (_entries.TryGetValue(ClipSynthesis.Stem(clipName), out var entry) && IsSoundValid(entry.Sound))
        {
            sound = entry.Sound;
            return true;
        }

        sound = default;
        return false;
    }

    public bool TryGetMusic(string clipName, out Music music)
    {
        if (!_entries.TryGetValue(ClipSynthesis.Stem(clipName), out var entry))
        {
            music = default;
            return false;
        }

        if (entry.Music is null)
        {
            fixed (byte* type = ".wav\0"u8)
            {
                entry.Music = LoadMusicStreamFromMemory((sbyte*)type, entry.Wav, entry.WavLength);
            }
        }

        music = entry.Music.Value;
        return IsMusicValid(music);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Music is { } music)
            {
                UnloadMusicStream(music);
            }

            UnloadSound(entry.Sound);
            NativeMemory.Free(entry.Wav);
        }

        _entries.Clear();
    }

    private sealed class Entry(Sound sound, byte* wav, int wavLength)
    {
        public Sound Sound { get; } = sound;

        public byte* Wav { get; } = wav;

        public int WavLength { get; } = wavLength;

        public Music? Music { get; set; }
    }
}
