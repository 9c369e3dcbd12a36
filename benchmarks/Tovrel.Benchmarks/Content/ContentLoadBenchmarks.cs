/*
 * Times the two halves of bringing a level into play: turning JSON into a template, and turning a
 * template into objects. Setup writes a piece template and a generated level that uses it into a
 * temporary content root, then loads the level once through the engine. LoadLevel repeats the load
 * with a fresh library each time, while InstantiateLevel reuses the template held from Setup.
 * Cleanup deletes the folder.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Content;

namespace Tovrel.Benchmarks.Content;

/// <summary>
/// Loading (read, parse, check) and instantiating a level the size of a large one: 40 template instances with
/// overrides and references, each a root and two children with components.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBenchmarks
{
    private const int Instances = 40;

    private string _root = string.Empty;
    private Engine _engine = null!;
    private ITemplate _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "tovrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "templates"));
        Directory.CreateDirectory(Path.Combine(_root, "levels"));
        File.WriteAllText(Path.Combine(_root, "templates", "Piece.json"), """
            { "tag": "Piece", "components": [ { "type": "BenchPiece", "speed": 2, "label": "piece", "target": { "ref": "Tip" },
                                                "path": [[0, 0], [1, 0], [1, 1], [0, 1]] },
                                              { "type": "AudioSource", "Clip": "sounds/pin" } ],
              "children": [ { "name": "Tip", "position": [0, 1], "components": [ { "type": "BenchPiece", "count": 1 } ] },
                            { "name": "Base", "position": [0, -1], "components": [ { "type": "BenchPiece", "partner": { "ref": "" } } ] } ] }
            """);
        var level = new StringBuilder("{ \"components\": [ { \"type\": \"BenchPiece\", \"target\": { \"ref\": \"Piece 0/Tip\" } } ], \"children\": [\n");
        for (var i = 0; i < Instances; i++)
        {
            // With the doubled dollar sign single braces are plain JSON and double braces insert
            // values. Pieces stand in rows of eight and each names the next as partner, wrapping
            // at the end: piece 39 lands at [7, 4] with rotation 351 and points to piece 0, since
            // (39 + 1) % 40 is 0.
            level.Append(CultureInfo.InvariantCulture, $$"""
                { "template": "templates/Piece", "name": "Piece {{i}}", "position": [{{i % 8}}, {{i / 8}}], "rotation": {{i * 9}},
                  "overrides": { "": { "BenchPiece.speed": {{i}} }, "Tip": { "BenchPiece.partner": { "ref": "Piece {{(i + 1) % Instances}}" } } } }
                """).Append(i + 1 < Instances ? ",\n" : "\n");
        }

        File.WriteAllText(Path.Combine(_root, "levels", "Bench.json"), level.Append("] }").ToString());
        _engine = new Engine(new HeadlessBackend(), new EngineOptions { LogWriter = null, ContentRoot = _root });
        // The JSON names this component by type, so the type is registered before the level is
        // loaded.
        _engine.Content.ComponentTypes.Register(typeof(BenchPiece));
        _level = _engine.Content.LoadTemplate("levels/Bench").Value;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    /// <summary>A cold load: a new library reads both files and checks everything.</summary>
    [Benchmark]
    public ITemplate LoadLevel()
    {
        var library = new ContentLibrary(_root);
        library.ComponentTypes.Register(typeof(BenchPiece));
        return library.LoadTemplate("levels/Bench").Value;
    }

    [Benchmark]
    public GameObject InstantiateLevel()
    {
        var level = _engine.World.Instantiate(_level);
        // Unloading inside the timed method keeps levels from piling up in the world between
        // calls, so its cost is part of the result; the returned object belongs to a scene already
        // unloaded.
        _engine.World.UnloadScene();
        return level;
    }
}
