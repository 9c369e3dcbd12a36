/*
 * Checks the particle effect: when it emits, how long particles live, how they move, and that it
 * is repeatable and cheap. CreateEffect attaches a configured effect to an engine, the tests let
 * simulated time pass, and then they read either the effect's own count and state or the batch
 * drawn in the last headless frame. Expected values follow from rate, lifetime and steps of 1/60
 * s, so changing a default or the step affects many of them.
 */
using System.Numerics;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Tests.Effects;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The lifetime of 100 s outlasts the tests, so unless configure shortens it, the particle
    /// count equals the number emitted.
    /// </summary>
    private static ParticleSystem CreateEffect(Engine engine, Action<ParticleSystem> configure)
    {
        // Filled before attaching, as content does, so PlayOnAwake sees the final settings.
        var effect = new ParticleSystem { StartLifetime = 100f };
        configure(effect);
        engine.World.CreateObject("effect").AddComponent(effect);
        return effect;
    }

    /// <summary>
    /// Gives null when the last frame drew no particles, and throws when it holds more than one
    /// particle command, so it suits tests with a single effect.
    /// </summary>
    private static ParticleBatch? LastParticles(Engine engine) =>
        engine.Headless().LastFrame!.World.SingleOrDefault(c => c.Kind == DrawCommandKind.Particles).Particles;

    [Fact]
    public void EmitsAtItsRateAndFiresBurstsEachCycle()
    {
        var engine = TestEngine.Create();
        var effect = CreateEffect(engine, e =>
        {
            e.Duration = 1f;
            e.EmissionRate = 10f;
            e.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });

        // Time of the check, then particles: the rate's share plus the bursts passed, cycle after cycle.
        (float Time, int Count)[] expected = [(0.25f, 5 + 2), (0.75f, 8 + 7), (1.25f, 13 + 12), (2.2f, 21 + 22)];
        // At 2.2 s two full cycles gave 2 x 8 burst particles and the third has fired its first 5,
        // which makes 21; the rate adds 22. Fractions wait: 2.5 due at 0.25 s counts as 2.
        foreach (var (time, count) in expected)
        {
            // The table holds absolute times, so only the difference from the clock is run.
            engine.RunFor(time - engine.Clock.Time);
            Assert.Equal(count, effect.ParticleCount);
        }

        Assert.True(effect.IsPlaying);
        Assert.Equal(43, LastParticles(engine)!.Count);
    }

    [Fact]
    public void OneShotStopsEmittingAfterItsDurationAndEndsWhenItsParticlesExpire()
    {
        var engine = TestEngine.Create();
        var effect = CreateEffect(engine, e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.5f;
            e.EmissionRate = 20f;
            // Placed exactly at the end of the duration: the closing burst must still fire before
            // emission stops.
            e.Bursts = [new ParticleBurst(0.5f, 4)];
            e.StartLifetime = 0.3f;
        });

        engine.RunFrames(10);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);

        effect.Play();
        engine.RunFor(0.5f);
        Assert.False(effect.IsEmitting);
        // Emitting and playing are separate states: the effect counts as playing while any of its
        // particles live.
        Assert.True(effect.IsPlaying);

        // Particles of the last 0.3 s are alive: 6 of the rate and the closing burst of 4.
        Assert.Equal(10, effect.ParticleCount);

        // Slightly more than the lifetime of 0.3 s, so even the closing burst has expired.
        engine.RunFor(0.35f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.Null(LastParticles(engine));

        // A finished one-shot can be started again.
        effect.Play();
        engine.RunFrames(1);
        Assert.True(effect.IsEmitting);
    }

    [Fact]
    public void StopLetsParticlesLiveOutUnlessCleared()
    {
        var engine = TestEngine.Create();
        var effect = CreateEffect(engine, e =>
        {
            e.PlayOnAwake = false;
            e.StartLifetime = 1f;
        });

        // Emit works on an effect that was never played.
        effect.Emit(3);
        effect.Stop();
        engine.RunFor(0.5f);
        Assert.Equal(3, effect.ParticleCount);
        // In total 1.05 s have passed, just beyond the lifetime of 1 s.
        engine.RunFor(0.55f);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        engine.RunFor(0.5f);
        // No rate is set here, so these 5 come from the default emission settings.
        Assert.Equal(5, effect.ParticleCount);
        effect.Stop(clear: true);
        engine.RunFrames(1);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        var engine = TestEngine.Create();
        var effect = CreateEffect(engine, e =>
        {
            e.PlayOnAwake = false;
            e.MaxParticles = 12;
        });

        effect.Emit(8);
        effect.Emit(8);
        // The second call has room for only 4 of its 8; the rest are dropped.
        Assert.Equal(12, effect.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameParticlesToTheBit()
    {
        // Each run has an engine of its own, so nothing but the seed can make two runs differ. The
        // ranges bring random draws into shape, lifetime, speed, size and rotation.
        static ParticleBatch Run(int seed)
        {
            var engine = TestEngine.Create(seed);
            CreateEffect(engine, e =>
            {
                e.Shape = ParticleShape.Circle;
                e.ShapeRadius = 0.5f;
                e.StartLifetime = new FloatRange(0.5f, 2f);
                e.StartSpeed = new FloatRange(1f, 3f);
                e.StartSize = new FloatRange(0.1f, 0.3f);
                e.StartRotation = new FloatRange(0f, 360f);
                e.RotationSpeed = new FloatRange(-90f, 90f);
                e.GravityModifier = 0.5f;
                e.EmissionRate = 40f;
                e.SimulationSpace = SimulationSpace.World;
            });
            engine.RunFor(1.5f);
            return LastParticles(engine)!;
        }

        var first = Run(7);
        var again = Run(7);
        var other = Run(8);

        // Makes sure the comparisons below cover a fair number of particles; equal but nearly
        // empty batches would prove nothing.
        Assert.True(first.Count > 20);
        Assert.Equal(first.Positions, again.Positions);
        Assert.Equal(first.Sizes, again.Sizes);
        Assert.Equal(first.Colors, again.Colors);
        Assert.Equal(first.Rotations, again.Rotations);
        Assert.NotEqual(first.Positions, other.Positions);
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 3.5f)]
    [InlineData(SimulationSpace.World, 0.5f)]
    public void LocalParticlesFollowTheEmitterAndWorldParticlesStayBehind(SimulationSpace space, float expectedX)
    {
        var engine = TestEngine.Create();
        var effect = CreateEffect(engine, e =>
        {
            e.PlayOnAwake = false;
            e.SimulationSpace = space;
            e.Shape = ParticleShape.Cone;
            e.ConeAngle = 0f;
            e.StartSpeed = 1f;
            e.StartLifetime = 1f;
            e.StartColor = Color.Red;
            e.EndColor = Color.Blue;
            e.StartSize = 0.4f;
            e.EndSizeFactor = 0f;
        });

        // Turned a quarter to the left, the emitter's up axis points along -x.
        effect.Transform.LocalRotation = 90f;
        effect.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        effect.Emit(1);
        engine.RunFor(0.5f);
        // Moved after half a second of flight, when the particle is at x = 1 - 0.5 = 0.5. A world
        // particle stays there; a local one is carried 3 further, to 3.5.
        effect.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        engine.RunFrames(1);

        var batch = LastParticles(engine)!;
        // 30 frames and then one more, out of a lifetime of 1 s. The extra frame also explains the
        // further 1/60 to the left in the expected x.
        var life = 31f / 60f;
        Assert.Equal(expectedX - (1f / 60f), batch.Positions[0].X, 3);
        Assert.Equal(0f, batch.Positions[0].Y, 3);
        // The size shrinks evenly to zero: 0.4 x (1 - 31/60) is about 0.193.
        Assert.Equal(0.4f * (1f - life), batch.Sizes[0], 3);
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, life).B, batch.Colors[0].B, 3);
    }

    [Fact]
    public void GravityModifierPullsParticlesDown()
    {
        var engine = TestEngine.Create();
        var effect = CreateEffect(engine, e =>
        {
            e.PlayOnAwake = false;
            e.SimulationSpace = SimulationSpace.World;
            e.StartSpeed = 0f;
            e.GravityModifier = 2f;
        });

        effect.Emit(1);
        engine.RunFor(1f);

        // Semi-implicit Euler over 60 steps of 1/60 s: close to 1/2 g t^2 with g = 2 x 9.81.
        var y = LastParticles(engine)!.Positions[0].Y;
        // The stepped sum is 19.62 x (60 x 61 / 2) / 3600, about 9.97, against 9.81 for the exact
        // formula; the range admits both.
        Assert.InRange(y, -10.2f, -9.6f);
    }

    [Fact]
    public void HidingTheEffectClearsItAndShowingItPlaysAgain()
    {
        var engine = TestEngine.Create();
        var effect = CreateEffect(engine, e => e.EmissionRate = 30f);
        engine.RunFor(0.5f);
        Assert.Equal(15, effect.ParticleCount);

        effect.GameObject.SetActive(false);
        // Checked without running a frame: hiding must clear the particles at once.
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);

        effect.GameObject.SetActive(true);
        engine.RunFor(0.2f);
        // 30 x 0.2 = 6, so emission began afresh; 21 would mean the 15 from before had come back.
        Assert.Equal(6, effect.ParticleCount);
    }

    [Fact]
    public void SteadyEffectAllocatesNothingPerFrame()
    {
        var engine = TestEngine.Create();
        var effect = CreateEffect(engine, e =>
        {
            e.EmissionRate = 200f;
            e.StartLifetime = 0.5f;
            e.DrawingName = "samples/spark";
        });
        var list = new DrawList();
        // Two seconds are four lifetimes, enough for births and deaths to balance and for buffers
        // to reach their lasting size before measuring.
        for (var i = 0; i < 120; i++)
        {
            effect.Advance(1f / 60f);
            list.Clear();
            effect.Draw(list);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            effect.Advance(1f / 60f);
            list.Clear();
            effect.Draw(list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 200 a second living 0.5 s settle near 100; the margin allows for rounding to whole
        // frames.
        Assert.InRange(effect.ParticleCount, 95, 101);
        // The batch must carry the very drawing the engine's sprite store hands out, not another
        // instance.
        Assert.Same(engine.Sprites.Get("samples/spark"), list.World[0].Particles!.Drawing);
    }
}
