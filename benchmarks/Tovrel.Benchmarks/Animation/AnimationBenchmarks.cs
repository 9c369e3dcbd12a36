/*
 * Times two parts of the animation phase apart from the rest of a frame. Setup fills one engine
 * with endless tweens and builds skeleton players outside the engine's world. TweenFrame advances
 * only the engine's tweens, while SkeletonFrame updates the players itself and turns their poses
 * into draw commands in one reused list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tweening;

namespace Tovrel.Benchmarks.Animation;

/// <summary>Per-frame cost of the animation phase: many live tweens, and skeletons advanced, posed and drawn.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private readonly List<DrawCommand> _commands = [];
    private Engine _engine = null!;
    private SkeletonPlayer[] _players = [];

    [Params(1000)]
    public int Tweens { get; set; }

    [Params(20)]
    public int Skeletons { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new HeadlessBackend(), new EngineOptions { LogWriter = null });
        for (var i = 0; i < Tweens; i++)
        {
            var transform = _engine.World.CreateObject($"t{i}").Transform;
            // Endless loops keep the number of live tweens constant: each leg lasts 1 s, so
            // single-run tweens would be finished after about 60 calls of TweenFrame.
            transform.MoveTo(new Vector3(i, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        }

        var data = SkeletonLibrary.Get(EngineOptions.DefaultContentRoot, "skeletons/sample");
        _players = new SkeletonPlayer[Skeletons];
        for (var i = 0; i < Skeletons; i++)
        {
            _players[i] = new SkeletonPlayer(data);
            _players[i].State.SetAnimation(0, "idle", loop: true);
            _players[i].State.SetAnimation(1, "wave", loop: true);
        }
    }

    [Benchmark]
    public void TweenFrame() => _engine.Tweens.Update(1f / 60f, 1f / 60f);

    [Benchmark]
    public int SkeletonFrame()
    {
        // Emptying keeps the list's capacity, so later calls reuse the buffer and the returned
        // count covers one frame only.
        _commands.Clear();
        foreach (var player in _players)
        {
            player.Update(1f / 60f);
            SkeletonDrawing.Emit(_commands, player.Pose, Matrix3x2.Identity, Color.White, 0);
        }

        return _commands.Count;
    }
}
