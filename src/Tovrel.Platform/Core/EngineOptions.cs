using Tovrel.Platform.Physics;

namespace Tovrel.Platform;

public sealed class EngineOptions
{
    /// <summary>Seed of <see cref="Engine.Random"/>.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Where log lines go; null keeps them to the listeners.</summary>
    public TextWriter? LogWriter { get; init; } = Console.Out;

    /// <summary>Tests set this so a failing component fails the test instead of being logged.</summary>
    public bool RethrowComponentExceptions { get; init; }

    public float FixedDeltaTime { get; init; } = GameClock.DefaultFixedDeltaTime;

    /// <summary>False for runs nobody watches (the level tool): frames are simulated but no draw list is built or presented.</summary>
    public bool Draws { get; init; } = true;

    /// <summary>Folder holding levels/, templates/, sprites/, skeletons/...; by default the one copied beside the program.</summary>
    public string ContentRoot { get; init; } = DefaultContentRoot;

    /// <summary>Layers, collision matrix and gravity; null reads physics.json from <see cref="ContentRoot"/>, or uses the built-in ones.</summary>
    public PhysicsSettings? Physics { get; init; }

    /// <summary>The per-user folder for player data, screenshots and logs; null in runs that keep nothing (tests).</summary>
    public string? DataFolder { get; init; }

    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");
}
