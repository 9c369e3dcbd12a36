/*
 * Checks that particles of the same liquid are drawn together as one batch, and that drawing them
 * settles down to no memory allocation. AddParticle sets up particles for both tests; one reads
 * the batches from the headless frame, the other draws straight into a list of its own.
 */
using System.Numerics;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Tests.Effects;

public sealed class LiquidParticleRendererTests
{
    /// <summary>
    /// The liquid's name also picks the colour and surface: "lava" is red and molten, anything else
    /// blue and clear. Both share one sorting order, so order does not separate them.
    /// </summary>
    private static LiquidParticleRenderer AddParticle(Engine engine, string liquid, Vector2 position, float scale = 1f)
    {
        var particle = engine.World.CreateObject(liquid).AddComponent<LiquidParticleRenderer>();
        particle.Liquid = liquid;
        particle.Radius = 0.2f;
        particle.Color = liquid == "lava" ? Color.Red : Color.Blue;
        particle.Surface = liquid == "lava" ? LiquidSurface.Molten : LiquidSurface.Clear;
        particle.SortingOrder = 2;
        particle.Transform.LocalPosition = new Vector3(position, 0f);
        particle.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return particle;
    }

    [Fact]
    public void ParticlesOfTwoLiquidsFormOneBatchEachFrameAfterFrame()
    {
        var engine = TestEngine.Create();
        for (var i = 0; i < 3; i++)
        {
            AddParticle(engine, "water", new Vector2(i, 0f), scale: 0.5f);
        }

        AddParticle(engine, "lava", new Vector2(0f, 5f));
        AddParticle(engine, "lava", new Vector2(1f, 5f));

        // Several frames are checked because batches that were not emptied in between would grow
        // from one frame to the next.
        for (var frame = 0; frame < 3; frame++)
        {
            engine.RunFrames(1);
            var batches = engine.Headless().LastFrame!.World.Select(c => c.Liquid!).ToList();
            Assert.Equal(["water", "lava"], batches.Select(b => b.Liquid));
            Assert.Equal([new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 0f)], batches[0].Positions);
            // The drawn radius includes the object's scale: 0.2 x 0.5.
            Assert.Equal(0.1f, batches[0].Radius, 5);
            Assert.Equal(Color.Blue, batches[0].Color);
            Assert.Equal(2, batches[1].Count);
            Assert.Equal(0.2f, batches[1].Radius, 5);
            Assert.Equal([LiquidSurface.Clear, LiquidSurface.Molten], batches.Select(b => b.Surface));
        }
    }

    [Fact]
    public void ThousandParticlesDrawWithoutAllocating()
    {
        var engine = TestEngine.Create();
        var particles = Enumerable.Range(0, 1000)
            .Select(i => AddParticle(engine, i % 2 == 0 ? "water" : "lava", new Vector2(i * 0.01f, 0f)))
            .ToList();
        var list = new DrawList();
        void DrawAll()
        {
            list.Clear();
            foreach (var particle in particles)
            {
                particle.Draw(list);
            }
        }

        // The first pass may allocate while batches and lists grow, so it is left out of the
        // measurement.
        DrawAll();
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        DrawAll();
        DrawAll();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, list.World.Count);
        Assert.Equal(1000, list.World.Sum(c => c.Liquid!.Count));
    }
}
