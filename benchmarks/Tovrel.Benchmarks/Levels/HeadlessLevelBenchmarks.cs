using BenchmarkDotNet.Attributes;
using Tovrel.Game;
using Tovrel.Platform;

namespace Tovrel.Benchmarks.Levels;

/// <summary>
/// Whole levels played headless, as the level tool plays them: ten seconds of game time (600 frames of 1/60 s)
/// of a level holding 300 water and lava particles with the hero, a pin and coins, and of shipped level 6 (its
/// solution: lava, wood, water and a gate). Faster than real time by 10 s over the mean.
/// </summary>
[MemoryDiagnoser]
public class HeadlessLevelBenchmarks
{
    public const float GameSeconds = 10f;

    private const int ParticleLevel = 190;

    private string _content = null!;
    private HeadlessGameSession _session = null!;

    [Params("300 particles", "level 6")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        // A copy of the shipped content with the particle level added, so nothing shipped changes.
        _content = Path.Combine(Path.GetTempPath(), "tovrel-bench-" + Guid.NewGuid().ToString("N"));
        CopyFolder(EngineOptions.DefaultContentRoot, _content);
        File.WriteAllText(Path.Combine(_content, "levels", $"Level {ParticleLevel}.json"), ParticleLevelJson);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_content, recursive: true);

    [IterationSetup]
    public void StartLevel()
    {
        _session = Level == "level 6"
            ? HeadlessGameSession.Start(6, 1, _content)
            : HeadlessGameSession.Start(ParticleLevel, 1, _content);
    }

    [Benchmark]
    public SessionResult PlayTenSeconds()
    {
        IReadOnlyList<PinPull> pulls = Level == "level 6"
            ? [new PinPull("Lava Pin", 1f), new PinPull("Water Pin", 4f), new PinPull("Gate", 7f)]
            : [new PinPull("Water Pin", 1f), new PinPull("Lava Pin", 2f)];
        var pending = new Queue<PinPull>(pulls);
        while (_session.Time < GameSeconds)
        {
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
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // 150 water particles over 150 lava particles, each on its pin, falling onto the floor where they meet.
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
            { "template": "templates/WaterSpawner", "name": "Water", "position": [1.5, 4], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 150, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/LavaSpawner", "name": "Lava", "position": [1.5, 0], "overrides": { "": { "Water2DSpawner.sizeOfLiquid": 150, "Water2DSpawner.initSpeed": [0, 0] } } },
            { "template": "templates/Pin", "name": "Water Pin", "position": [2.3, 2], "rotation": -90 },
            { "template": "templates/Pin", "name": "Lava Pin", "position": [2.3, -2], "rotation": -90 }
          ]
        }
        """;
}
