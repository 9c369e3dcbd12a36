/*
 * Plays a level from start to ten seconds of game time and reports how long that takes. Setup
 * copies the shipped content to a temporary folder and adds two generated levels, both made from
 * one JSON text. Before each iteration StartLevel opens a new session on the level chosen by the
 * parameter, and PlayTenSeconds then steps it, pulling pins at set times. Starting the session is
 * thus outside the measured time, and Cleanup removes the folder at the end.
 */
using BenchmarkDotNet.Attributes;
using Tovrel.Game;
using Tovrel.Platform;

namespace Tovrel.Benchmarks.Levels;

/// <summary>
/// Whole levels played headless, as the level tool plays them: ten seconds of game time (600 frames of 1/60 s)
/// of a level holding 300 particles in two tanks over the floor, the hero and coins, both tanks let go: all
/// water, or water poured onto lava (150 conversions to rock, each with its splash and steam effects); and of
/// shipped level 6 played by its solution. Faster than real time by 10 s over the mean.
/// </summary>
[MemoryDiagnoser]
public class HeadlessLevelBenchmarks
{
    /// <summary>
    /// Compared with the session's own clock, not with real time, so a slow machine plays the same
    /// amount of game.
    /// </summary>
    public const float GameSeconds = 10f;

    /// <summary>
    /// These numbers tie the generated files to the sessions: Setup writes "Level 189.json" and
    /// StartLevel asks for level 189. They must differ from the numbers of shipped levels, or Setup
    /// would overwrite those levels in the copy.
    /// </summary>
    private const int WaterLevel = 189;
    private const int MixedLevel = 190;

    private string _content = null!;
    private HeadlessGameSession _session = null!;

    /// <summary>
    /// These texts are also keys: StartLevel and PlayTenSeconds compare against them literally. A
    /// text that matches no case would play the mixed level with the two-tank pulls, so a new entry
    /// needs its own branch in both methods.
    /// </summary>
    [Params("300 water", "150 water on 150 lava", "level 6")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        // A copy of the shipped content with the particle level added, so nothing shipped changes.
        _content = Path.Combine(Path.GetTempPath(), "tovrel-bench-" + Guid.NewGuid().ToString("N"));
        // The copy comes first because it also creates the "levels" folder that the two writes
        // below rely on.
        CopyFolder(EngineOptions.DefaultContentRoot, _content);
        // Swapping the template name turns the ten lava spawners into water spawners, giving 20 ×
        // 15 = 300 water particles. Object names such as "Lava Pin" do not contain the replaced
        // word and stay as they are, so the same pulls work in both generated levels.
        File.WriteAllText(Path.Combine(_content, "levels", $"Level {WaterLevel}.json"), ParticleLevelJson.Replace("LavaSpawner", "WaterSpawner", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(_content, "levels", $"Level {MixedLevel}.json"), ParticleLevelJson);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// A session can be played only once here: after a run its time has reached GameSeconds, so a
    /// second run on it would skip the loop and measure nothing. BenchmarkDotNet by default invokes
    /// the benchmark once per iteration when an iteration setup exists, which gives each run a new
    /// session.
    /// </summary>
    [IterationSetup]
    public void StartLevel()
    {
        var number = Level switch
        {
            "level 6" => 6,
            "300 water" => WaterLevel,
            _ => MixedLevel,
        };
        _session = HeadlessGameSession.Start(number, 1, _content);
    }

    [Benchmark]
    public SessionResult PlayTenSeconds()
    {
        // Pulls must be listed in ascending time, because only the head of the queue is checked:
        // an entry for 7 s placed before one for 1 s would hold the latter back until 7 s. The
        // names must match pins in the level being played.
        IReadOnlyList<PinPull> pulls = Level == "level 6"
            ? [new PinPull("Lava Pin", 1f), new PinPull("Water Pin", 4f), new PinPull("Gate", 7f)]
            : [new PinPull("Water Pin", 1f), new PinPull("Lava Pin", 2f)];
        var pending = new Queue<PinPull>(pulls);
        while (_session.Time < GameSeconds)
        {
            // A due pin is pulled before the step, so that step already simulates the level
            // without waiting another frame. At most one pin is pulled per step; if two were due
            // together, the second would follow one step later.
            if (pending.Count > 0 && pending.Peek().At <= _session.Time)
            {
                _session.Pull(pending.Dequeue().Pin);
            }

            _session.Step();
        }

        return _session.Result;
    }

    private static void CopyFolder(string from, string to)
    {
        // Walks files only, so empty folders are not recreated in the copy.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path below the source folder is kept: "levels/Level 6.json" under from becomes
            // "levels/Level 6.json" under to.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Does nothing when the folder already exists, so it can run for each file; File.Copy
            // itself creates no folders, and it throws if the target file is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // 150 water particles over 150 lava particles, each tank on its pin, falling onto the floor where they meet.
    // Each tank is filled by ten spawners of 15 across it, as levels fill wide tanks: one spawner of 150 would
    // start them all overlapping inside half a unit.
    private const string ParticleLevelJson = """
        {
          "name": "Particles", "components": [ { "type": "Level" } ],
          "children": [
            { "template": "templates/Ground", "name": "Floor", "position": [0, -6], "scale": [11.2, 1] },
            { "template": "templates/Wall", "name": "Left Wall", "position": [-5.35, 0.3], "scale": [0.5, 12] },
            { "template": "templates/Wall", "name": "Right Wall", "position": [5.35, 0.3], "scale": [0.5, 12] },
            { "template": "templates/Hero", "name": "Hero", "position": [-4.2, -4.9] },
            { "template": "templates/CoinHeap", "name": "Coins", "position": [-3, -5] },
            { "template": "templates/Wall", "name": "Divider", "position": [-2.2, -3.5], "scale": [0.3, 4] },
            { "template": "templates/Wall", "name": "Tanks Left", "position": [-0.6, 2], "scale": [0.3, 9] },
            { "template": "templates/WaterSpawner", "name": "Water 1", "position": [0.40, 3.00], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/WaterSpawner", "name": "Water 2", "position": [1.35, 3.00], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/WaterSpawner", "name": "Water 3", "position": [2.30, 3.00], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/WaterSpawner", "name": "Water 4", "position": [3.25, 3.00], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/WaterSpawner", "name": "Water 5", "position": [4.20, 3.00], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/WaterSpawner", "name": "Water 6", "position": [0.40, 3.90], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/WaterSpawner", "name": "Water 7", "position": [1.35, 3.90], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/WaterSpawner", "name": "Water 8", "position": [2.30, 3.90], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/WaterSpawner", "name": "Water 9", "position": [3.25, 3.90], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/WaterSpawner", "name": "Water 10", "position": [4.20, 3.90], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava 1", "position": [0.40, -1.00], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava 2", "position": [1.35, -1.00], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava 3", "position": [2.30, -1.00], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava 4", "position": [3.25, -1.00], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava 5", "position": [4.20, -1.00], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava 6", "position": [0.40, -0.10], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava 7", "position": [1.35, -0.10], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava 8", "position": [2.30, -0.10], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava 9", "position": [3.25, -0.10], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava 10", "position": [4.20, -0.10], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 15, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/Pin", "name": "Water Pin", "position": [2.0, 2], "rotation": -90 },
            { "template": "templates/Pin", "name": "Lava Pin", "position": [2.0, -2], "rotation": -90 }
          ]
        }
        """;
}
