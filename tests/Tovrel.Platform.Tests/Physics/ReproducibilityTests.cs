/*
 * Runs a pit of 120 randomly placed balls twice from one seed and demands identical results. Run
 * builds the scene, lets it play for 3 seconds and returns final positions with a contact log.
 */
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

public sealed class ReproducibilityTests
{
    private sealed class Splash : Behaviour
    {
        public List<string> Log { get; init; } = [];

        /// <summary>
        /// Including the step number makes a contact that comes one step later count as a
        /// difference.
        /// </summary>
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Log.Add($"{Name}>{collision.GameObject.Name}@{Clock.FixedStepCount}");
    }

    private static (List<Vector2> Poses, List<string> Contacts) Run(int seed)
    {
        var engine = TestEngine.Create(seed);
        var contacts = new List<string>();
        engine.Floor(top: -4f, width: 6f);
        engine.Box("LeftWall", new Vector2(-3f, 0f), new Vector2(0.5f, 10f), body: null);
        engine.Box("RightWall", new Vector2(3f, 0f), new Vector2(0.5f, 10f), body: null);
        var drops = new List<GameObject>();
        for (var i = 0; i < 120; i++)
        {
            var drop = engine.Ball($"Drop{i}", new Vector2(engine.Random.Range(-2.5f, 2.5f), engine.Random.Range(-2f, 4f)), radius: 0.15f);
            // One shared list also captures the order of contacts between balls.
            drop.Add(new Splash { Log = contacts });
            drops.Add(drop);
        }

        engine.RunFor(3f);
        return (drops.Select(d => d.Position2()).ToList(), contacts);
    }

    [Fact]
    public void TheSameSeedAndFramesGiveTheSamePosesAndContactsToTheBit()
    {
        var first = Run(7);
        var second = Run(7);
        Assert.Equal(first.Poses, second.Poses);
        Assert.Equal(first.Contacts, second.Contacts);
        // Another seed must give other poses, or a seed without effect would pass.
        Assert.NotEqual(first.Poses, Run(8).Poses);
    }
}
