using Tovrel.Game;

namespace Tovrel;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Game time a scripted run advances each frame.</summary>
    public const float ScriptedFrameTime = 1f / 60f;

    /// <summary>How far short of the asked time the clock may be and still take the screenshot (rounding of summed frames).</summary>
    public const double ScreenshotTimeTolerance = 1e-6;

    public string? DataDirectory { get; init; }

    /// <summary>Open the game scene at this level directly.</summary>
    public int? Level { get; init; }

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    public int? Seed { get; init; }

    /// <summary>Overrides the remote configuration address of the data folder's settings.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>Save a PNG of the game view here after <see cref="ScreenshotAfter"/> seconds of game time, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfter { get; init; }

    /// <summary>Pins to tap, by name, at their game times, before a screenshot.</summary>
    public IReadOnlyList<PinPull> Pulls { get; init; } = [];

    /// <summary>Exit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Run this many frames unthrottled and print frame-time statistics.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Open the sandbox (water, lava, pins) instead of the game.</summary>
    public bool Sandbox { get; init; }

    /// <summary>Open the level of <see cref="Level"/> with its hint playing, as if the player had taken it.</summary>
    public bool Hint { get; init; }

    /// <summary>Where the game's content is read from instead of the installed copy.</summary>
    public string? ContentDirectory { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Taps of a scripted walk through the screens.</summary>
    public IReadOnlyList<ScriptedTap> Taps { get; init; } = [];

    public IReadOnlyList<ScriptedKey> Keys { get; init; } = [];

    /// <summary>The frame after which a screenshot run takes its picture: the first whose game time reaches <see cref="ScreenshotAfter"/>.</summary>
    public int ScreenshotFrame => Math.Max(1, (int)Math.Ceiling((ScreenshotAfter - ScreenshotTimeTolerance) / ScriptedFrameTime));

    /// <summary>Scripted runs advance game time by exactly 1/60 s a frame, so their pictures are reproducible.</summary>
    public bool IsScripted => ScreenshotPath is not null || BenchFrames is not null;
}
