using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Aether's sweep against walls (continuous collision) is switched for the whole process by one static setting,
/// which worlds stepping on other threads would fight over. The setting is left alone, at Aether's default of
/// sweeping; a step that needs no sweep marks every body of its own world to skip it instead, so worlds never wait
/// for each other. A sweep that finds nothing to sweep ends as a step without one does, to the bit.
/// </summary>
internal static class SweepSwitch
{
    public static void Step(AetherWorld world, float deltaTime, ref SolverIterations iterations, bool sweep)
    {
        if (sweep)
        {
            world.Step(deltaTime, ref iterations);
            return;
        }

        var bodies = world.BodyList;
        SetIgnoreSweep(bodies, true);
        try
        {
            world.Step(deltaTime, ref iterations);
        }
        finally
        {
            SetIgnoreSweep(bodies, false);
        }
    }

    // The engine never asks Aether to skip the sweep for a body otherwise, so every body goes back to sweeping.
    private static void SetIgnoreSweep(BodyCollection bodies, bool ignore)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].IgnoreCCD = ignore;
        }
    }
}
