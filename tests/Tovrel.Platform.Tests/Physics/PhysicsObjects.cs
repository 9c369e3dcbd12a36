/*
 * Builds simple scene objects on an Engine and advances it by a wanted number of physics steps.
 * Floor, Box and Ball create a named object, place it at z = 0 and give it a collider, with a
 * Rigidbody2D added first when a body type is asked for. Callers then attach scripts with Add, run
 * the engine and read the result through Position2.
 */
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes in tests.</summary>
internal static class PhysicsObjects
{
    /// <summary>A static floor whose top is at y = <paramref name="top"/>.</summary>
    public static GameObject Floor(this Engine engine, float top = 0f, float width = 20f, string name = "Floor")
    {
        var floor = engine.World.CreateObject(name);
        // The box is 1 high and centred on its object, so top = -4 puts the centre at -4.5.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(width, 1f) });
        return floor;
    }

    /// <summary>
    /// A null body leaves out the Rigidbody2D, which makes the collider static. A null size means a
    /// unit square, since Vector2.One is no compile-time constant and cannot be a default value.
    /// </summary>
    public static GameObject Box(this Engine engine, string name, Vector2 position, Vector2? size = null, RigidbodyType2D? body = RigidbodyType2D.Dynamic, bool trigger = false)
    {
        var box = engine.World.CreateObject(name);
        box.Transform.Position = new Vector3(position, 0f);
        if (body is { } type)
        {
            box.AddComponent(new Rigidbody2D { BodyType = type });
        }

        box.AddComponent(new BoxCollider2D { Size = size ?? Vector2.One, IsTrigger = trigger });
        return box;
    }

    public static GameObject Ball(this Engine engine, string name, Vector2 position, float radius = 0.5f, RigidbodyType2D? body = RigidbodyType2D.Dynamic)
    {
        var ball = engine.World.CreateObject(name);
        ball.Transform.Position = new Vector3(position, 0f);
        if (body is { } type)
        {
            ball.AddComponent(new Rigidbody2D { BodyType = type });
        }

        ball.AddComponent(new CircleCollider2D { Radius = radius });
        return ball;
    }

    /// <summary>Attaches a prepared component and hands it back typed.</summary>
    public static T Add<T>(this GameObject gameObject, T component)
        where T : Behaviour
    {
        gameObject.AddComponent(component);
        return component;
    }

    public static Vector2 Position2(this GameObject gameObject)
    {
        var position = gameObject.Transform.Position;
        return new Vector2(position.X, position.Y);
    }

    /// <summary>Runs frames until <paramref name="steps"/> more fixed steps have run.</summary>
    public static void RunSteps(this Engine engine, int steps)
    {
        // Counts steps, not frames, because a frame of 1/60 s is shorter than a step of 0.02 s and
        // may run none. Zero steps runs no frame.
        var target = engine.Clock.FixedStepCount + steps;
        while (engine.Clock.FixedStepCount < target)
        {
            engine.Frame(1f / 60f);
        }
    }
}
