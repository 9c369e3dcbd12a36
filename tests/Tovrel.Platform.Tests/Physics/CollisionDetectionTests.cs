using System.Numerics;
using Tovrel.Platform.Physics;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Tovrel.Platform.Tests.Physics;

/// <summary>
/// Liquid particles are not swept, to keep big pours cheap: at their size they must still land on a pin's thin bar
/// after a fall the height of the view; small bodies need the sweep.
/// </summary>
[Collection(ProcessWideSweepSetting.Name)]
public sealed class CollisionDetectionTests
{
    private const float BarThickness = 0.1f;

    // Starting heights spread over more than one step's fall, so some body ends a step at every depth in the bar.
    private const int Droppers = 8;
    private const float HeightSpread = 0.06f;

    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, 0.3f, 10f, RigidbodyType2D.Static)]
    [InlineData(CollisionDetectionMode2D.Discrete, 0.3f, 18f, RigidbodyType2D.Static)]
    [InlineData(CollisionDetectionMode2D.Discrete, 0.3f, 18f, RigidbodyType2D.Kinematic)]
    [InlineData(CollisionDetectionMode2D.Continuous, 0.1f, 18f, RigidbodyType2D.Static)]
    [InlineData(CollisionDetectionMode2D.Continuous, 0.1f, 60f, RigidbodyType2D.Kinematic)]
    public void FallingBodiesLandOnAThinBar(CollisionDetectionMode2D mode, float radius, float dropHeight, RigidbodyType2D barType)
    {
        var engine = TestEngine.Create();
        var bar = engine.Box("Bar", Vector2.Zero, new Vector2(Droppers + 1f, BarThickness), barType);
        var droppers = new List<GameObject>();
        for (var i = 0; i < Droppers; i++)
        {
            var particle = engine.Ball($"Particle {i}", new Vector2(i - ((Droppers - 1) / 2f), dropHeight + (i * HeightSpread)), radius);
            var body = particle.GetComponent<Rigidbody2D>()!;
            body.CollisionDetection = mode;
            body.Mass = 0.05f;
            body.LinearDrag = 0.1f;
            body.FreezeRotation = true;
            droppers.Add(particle);
        }

        engine.RunFor(MathF.Sqrt(2f * dropHeight / 9.81f) + 1f);

        Assert.All(droppers, particle => Assert.True(particle.Position2().Y > 0f, $"{particle.Name} fell through to y = {particle.Position2().Y}"));
        Assert.Equal(Vector2.Zero, bar.Position2());
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 30f)]
    public void AStepLeavesAethersProcessWideSweepSettingAsItFoundIt(bool setting, float speed)
    {
        // A resting ball steps without the sweep and a fast one with it: each the opposite of the setting found.
        var engine = TestEngine.Create();
        engine.Ball("Ball", new Vector2(0f, 5f), 0.1f).GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -speed);
        var found = SetSweep(setting);
        try
        {
            engine.RunSteps(3);

            Assert.Equal(setting, AetherSettings.ContinuousPhysics);
        }
        finally
        {
            SetSweep(found);
        }
    }

    private static bool SetSweep(bool value)
    {
        var found = AetherSettings.ContinuousPhysics;
        AetherSettings.ContinuousPhysics = value;
        return found;
    }
}
