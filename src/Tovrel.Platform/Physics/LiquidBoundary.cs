using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Keeps liquid particles out of the rigid bodies' shapes. A particle's move over the step is swept against each
/// shape grown by the particle's radius, so a fast drop stops on the surface it would pass through in one step; one
/// that starts inside (a body moved into it) is pushed out the shortest way. A dynamic body gets back the impulse
/// that moved the particle, shared by the two inverse masses, so liquid carries coins and rests its weight on
/// them. Shapes are looked up in Aether's broadphase once per coarse cell of particles, not once per particle.
/// </summary>
internal sealed class LiquidBoundary
{
    private const float CoarseCell = 1f;

    /// <summary>How deep, in particle radii, a particle may start inside a side and still be taken as arriving through it.</summary>
    private const float EntryTolerance = 0.5f;

    /// <summary>
    /// How near, in particle radii, a particle comes to a corner it rolls over. Less than a radius: the liquid is
    /// softer than its particles, so two particles meeting above a narrow gap do not wedge into an arch over it.
    /// </summary>
    private const float CornerReach = 0.2f;

    private readonly AetherWorld _world;
    private readonly QueryReportFixtureDelegate _collect;
    private readonly List<Fixture> _candidates = [];
    private int[] _order = [];
    private int[] _key = [];
    private long[] _sortKeys = [];
    private int[] _groupStart = [];
    private int[] _groupEnd = [];
    private int _groupCount;

    public LiquidBoundary(AetherWorld world)
    {
        _world = world;
        _collect = fixture =>
        {
            if (fixture.Tag is Collider2D && fixture.Body.Tag is PhysicsBody && fixture.Body.Enabled)
            {
                _candidates.Add(fixture);
            }

            return true;
        };
    }

    /// <summary>The shapes near each group of particles; call before <see cref="Resolve"/> with the step's moves.</summary>
    public void Gather(LiquidParticles particles)
    {
        Group(particles);
        _candidates.Clear();
        for (var g = 0; g < _groupCount; g++)
        {
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            for (var k = _groupStart[g]; k < _groupEnd[g]; k++)
            {
                var i = _order[k];
                var reach = new Vector2(particles.Radius[i] * 2f);
                var from = particles.Start[i];
                var to = particles.Position[i];
                min = Vector2.Min(min, Vector2.Min(from, to) - reach);
                max = Vector2.Max(max, Vector2.Max(from, to) + reach);
            }

            var first = _candidates.Count;
            var box = new AABB(min.ToAether(), max.ToAether());
            _world.QueryAABB(_collect, ref box);
            SortCandidates(first);
            for (var k = _groupStart[g]; k < _groupEnd[g]; k++)
            {
                var i = _order[k];
                particles.CandidateFirst[i] = first;
                particles.CandidateEnd[i] = _candidates.Count;
            }
        }
    }

    /// <summary>
    /// Moves particle <paramref name="i"/> out of the shapes it entered this step and reports every shape it
    /// touches to <paramref name="touches"/>. True when a shape pushed it.
    /// </summary>
    public bool Resolve(LiquidParticles particles, int i, float deltaTime, LiquidTouches touches)
    {
        var layerRow = particles.LayerRow[i];
        var category = 1u << particles.Layer[i];
        var radius = particles.Radius[i];
        var pushed = false;
        for (var c = particles.CandidateFirst[i]; c < particles.CandidateEnd[i]; c++)
        {
            var fixture = _candidates[c];
            if ((layerRow & (uint)fixture.CollisionCategories) == 0 || ((uint)fixture.CollidesWith & category) == 0)
            {
                continue;
            }

            var position = particles.Position[i];
            var start = particles.Start[i];
            var body = fixture.Body;
            body.GetTransform(out var transform);
            var contact = fixture.Shape switch
            {
                PolygonShape polygon => PolygonContact(polygon, transform, start, position, radius),
                CircleShape circle => CircleContact(circle, transform, start, position, radius),
                _ => SurfaceContact.None,
            };

            if (!contact.Exists)
            {
                continue;
            }

            if (fixture.IsSensor)
            {
                if (contact.Separation <= 0f)
                {
                    touches.Trigger(particles, i, fixture);
                }

                continue;
            }

            if (contact.Separation < 0f)
            {
                var moved = position - (contact.Normal * contact.Separation);
                moved = ApplyFriction(particles.WallFriction[i], start, moved, contact.Normal, body, deltaTime);
                PushBack(body, particles.InverseMass[i], moved - position, moved - (contact.Normal * radius), deltaTime);
                particles.Position[i] = moved;
                pushed = true;
            }

            touches.Solid(particles, i, fixture, contact.Separation, contact.Normal, particles.Position[i] - (contact.Normal * radius));
        }

        return pushed;
    }

    private static Vector2 ApplyFriction(float friction, Vector2 start, Vector2 moved, Vector2 normal, Body body, float deltaTime)
    {
        if (friction <= 0f)
        {
            return moved;
        }

        var surfaceMove = body.BodyType == BodyType.Static ? Vector2.Zero : body.GetLinearVelocityFromWorldPoint(moved.ToAether()).ToNumerics() * deltaTime;
        var relative = moved - start - surfaceMove;
        var tangential = relative - (normal * Vector2.Dot(normal, relative));
        return moved - (tangential * MathF.Min(friction, 1f));
    }

    /// <summary>The reaction on a dynamic body: the particle's change of momentum, shared by the two inverse masses.</summary>
    private static void PushBack(Body body, float particleInverseMass, Vector2 correction, Vector2 point, float deltaTime)
    {
        if (body.BodyType != BodyType.Dynamic || body.Mass <= 0f)
        {
            return;
        }

        var length = correction.Length();
        if (length <= 0f)
        {
            return;
        }

        var normal = correction / length;
        var center = body.WorldCenter.ToNumerics();
        var arm = point - center;
        var armCrossNormal = (arm.X * normal.Y) - (arm.Y * normal.X);
        var inertia = body.FixedRotation ? 0f : body.Inertia - (body.Mass * body.LocalCenter.LengthSquared());
        var bodyInverseMass = (1f / body.Mass) + (inertia > 0f ? armCrossNormal * armCrossNormal / inertia : 0f);
        var impulse = -correction / (deltaTime * (particleInverseMass + bodyInverseMass));
        var aetherImpulse = impulse.ToAether();
        var aetherPoint = point.ToAether();
        body.ApplyLinearImpulse(ref aetherImpulse, ref aetherPoint);
    }

    private static SurfaceContact PolygonContact(PolygonShape polygon, in nkast.Aether.Physics2D.Common.Transform transform, Vector2 start, Vector2 end, float radius)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var cos = transform.q.R;
        var sin = transform.q.i;
        var origin = transform.p.ToNumerics();
        var enter = 0f;
        var leave = 1f;
        var startsInside = true;
        var entryNormal = Vector2.Zero;
        var entryPoint = Vector2.Zero;
        var deepest = float.NegativeInfinity;
        var deepestNormal = Vector2.Zero;
        var deepestEdge = 0;
        var entryEdge = 0;
        var separated = false;
        for (var k = 0; k < vertices.Count; k++)
        {
            var local = vertices[k];
            var localNormal = normals[k];
            var vertex = origin + new Vector2((cos * local.X) - (sin * local.Y), (sin * local.X) + (cos * local.Y));
            var normal = new Vector2((cos * localNormal.X) - (sin * localNormal.Y), (sin * localNormal.X) + (cos * localNormal.Y));
            var before = Vector2.Dot(normal, start - vertex) - radius;
            var after = Vector2.Dot(normal, end - vertex) - radius;
            if (after > deepest)
            {
                deepest = after;
                deepestNormal = normal;
                deepestEdge = k;
            }

            // A particle resting on the surface starts a hair inside it: that still counts as arriving from outside,
            // or a push from above would send it out through the far side.
            if (before > -EntryTolerance * radius)
            {
                startsInside = false;
                if (after > 0f)
                {
                    // Outside this side all step long: no entry, only the distance for touching.
                    separated = true;
                    continue;
                }

                var t = MathF.Max(before, 0f) / (MathF.Max(before, 0f) - after);
                if (t >= enter)
                {
                    enter = t;
                    entryNormal = normal;
                    entryPoint = vertex;
                    entryEdge = k;
                }
            }
            else if (after > 0f)
            {
                leave = MathF.Min(leave, before / (before - after));
            }
        }

        SurfaceContact contact;
        int edge;
        if (startsInside || separated || enter > leave)
        {
            contact = new SurfaceContact(true, deepest, deepestNormal);
            edge = deepestEdge;
        }
        else
        {
            contact = new SurfaceContact(true, Vector2.Dot(entryNormal, end - entryPoint) - radius, entryNormal);
            edge = entryEdge;
        }

        // Past the end of its side the particle meets the corner, which is round: it rolls off an edge into a gap
        // instead of resting on the air beside it. Only for short moves; a fast one keeps the sharp, safe outline.
        return Vector2.DistanceSquared(start, end) < radius * radius ? RoundCorner(contact, vertices, edge, in transform, end, radius) : contact;
    }

    private static SurfaceContact RoundCorner(SurfaceContact contact, nkast.Aether.Physics2D.Common.Vertices vertices, int edge, in nkast.Aether.Physics2D.Common.Transform transform, Vector2 end, float radius)
    {
        var from = World(vertices[edge], transform);
        var to = World(vertices[(edge + 1) % vertices.Count], transform);
        var side = to - from;
        var along = Vector2.Dot(end - from, side) / side.LengthSquared();
        if (along is >= 0f and <= 1f)
        {
            return contact;
        }

        var corner = along < 0f ? from : to;
        var offset = end - corner;
        var distance = offset.Length();
        return distance > 1e-6f ? new SurfaceContact(true, distance - (CornerReach * radius), offset / distance) : contact;
    }

    private static Vector2 World(AVector2 local, in nkast.Aether.Physics2D.Common.Transform transform) =>
        transform.p.ToNumerics() + new Vector2((transform.q.R * local.X) - (transform.q.i * local.Y), (transform.q.i * local.X) + (transform.q.R * local.Y));

    private static SurfaceContact CircleContact(CircleShape circle, in nkast.Aether.Physics2D.Common.Transform transform, Vector2 start, Vector2 end, float radius)
    {
        var local = circle.Position;
        var center = transform.p.ToNumerics() + new Vector2((transform.q.R * local.X) - (transform.q.i * local.Y), (transform.q.i * local.X) + (transform.q.R * local.Y));
        var reach = circle.Radius + radius;
        var offset = end - center;
        var distance = offset.Length();
        var startOffset = start - center;
        if (distance >= reach)
        {
            // Swept: the move may have crossed the circle within the step.
            var move = end - start;
            var a = move.LengthSquared();
            var b = Vector2.Dot(startOffset, move);
            var c = startOffset.LengthSquared() - (reach * reach);
            var discriminant = (b * b) - (a * c);
            if (a <= 0f || c <= 0f || b >= 0f || discriminant < 0f)
            {
                return new SurfaceContact(true, distance - reach, distance > 0f ? offset / distance : Vector2.UnitY);
            }

            var t = (-b - MathF.Sqrt(discriminant)) / a;
            if (t > 1f)
            {
                return new SurfaceContact(true, distance - reach, offset / distance);
            }

            var hitNormal = Vector2.Normalize(startOffset + (move * t));
            return new SurfaceContact(true, Vector2.Dot(hitNormal, offset) - reach, hitNormal);
        }

        var normal = distance > 1e-6f ? offset / distance : (startOffset.LengthSquared() > 1e-12f ? Vector2.Normalize(startOffset) : Vector2.UnitY);
        return new SurfaceContact(true, distance - reach, normal);
    }

    private void Group(LiquidParticles particles)
    {
        var count = particles.Count;
        if (_order.Length < count)
        {
            _order = new int[count * 2];
            _key = new int[count * 2];
            _sortKeys = new long[count * 2];
            _groupStart = new int[count * 2];
            _groupEnd = new int[count * 2];
        }

        for (var i = 0; i < count; i++)
        {
            var p = particles.Position[i];
            var x = (int)MathF.Floor(p.X / CoarseCell);
            var y = (int)MathF.Floor(p.Y / CoarseCell);
            _key[i] = (y << 16) ^ (x & 0xFFFF);
            _sortKeys[i] = ((long)_key[i] << 32) | (uint)i;
        }

        // By cell, then index: the same particles give the same groups and queries every run.
        Array.Sort(_sortKeys, 0, count);
        for (var k = 0; k < count; k++)
        {
            _order[k] = (int)(_sortKeys[k] & 0xFFFFFFFF);
        }

        _groupCount = 0;
        for (var k = 0; k < count; k++)
        {
            if (k == 0 || _key[_order[k]] != _key[_order[k - 1]])
            {
                _groupStart[_groupCount] = k;
                _groupCount++;
            }

            _groupEnd[_groupCount - 1] = k + 1;
        }
    }

    /// <summary>Broadphase order depends on the tree's history: sort by collider creation for a stable order.</summary>
    private void SortCandidates(int first)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_candidates)[first..];
        span.Sort(static (a, b) =>
        {
            var x = ((Collider2D)a.Tag).Serial.CompareTo(((Collider2D)b.Tag).Serial);
            return x != 0 ? x : ((Collider2D)a.Tag).Fixtures.IndexOf(a).CompareTo(((Collider2D)b.Tag).Fixtures.IndexOf(b));
        });
    }

    private readonly record struct SurfaceContact(bool Exists, float Separation, Vector2 Normal)
    {
        public static SurfaceContact None => default;
    }
}
