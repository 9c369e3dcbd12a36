using nkast.Aether.Physics2D.Dynamics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Aether's sweep against walls (continuous collision) is switched by one static setting for the whole process, not
/// per world. A step that sets it does so under a lock, so worlds stepping on other threads (tests) take turns, and
/// puts the old value back afterwards, so nothing else stepping Aether in the process inherits this world's choice.
/// </summary>
internal static class SweepSwitch
{
    /// <summary>Held while a step has the setting switched; take it to read the setting between steps.</summary>
    internal static readonly Lock Turn = new();

    public static void Step(AetherWorld world, float deltaTime, ref SolverIterations iterations, bool sweep)
    {
        lock (Turn)
        {
            var previous = AetherSettings.ContinuousPhysics;
            AetherSettings.ContinuousPhysics = sweep;
            try
            {
                world.Step(deltaTime, ref iterations);
            }
            finally
            {
                AetherSettings.ContinuousPhysics = previous;
            }
        }
    }
}
