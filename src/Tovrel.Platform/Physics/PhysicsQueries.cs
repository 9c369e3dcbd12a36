using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Ray casts and overlap tests against the world, filtered by layer mask; triggers count. A ray reports the colliders
/// that contain its start first, at distance 0 with the start as the point, as engines usually do: Aether's ray cast
/// never reports a shape it starts in, so a point test at the start comes before it, and it is all a zero-length ray
/// gets. Liquid particles, outside Aether's broadphase, are tested as circles by the overlap tests (so a ray starting
/// in one reports it). Among several colliders at a point the one created first wins, so answers are stable.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Stands in for an endless ray; far beyond any level.</summary>
    public const float MaxRayDistance = 10000f;

    private const float PointQueryExtent = 1e-4f;

    private readonly AetherWorld _world;
    private readonly LiquidSystem _liquids;
    private readonly RayCastReportFixtureDelegate _closestHit;
    private readonly RayCastReportFixtureDelegate _everyHit;
    private readonly QueryReportFixtureDelegate _pointOverlap;
    private readonly QueryReportFixtureDelegate _circleOverlap;
    private readonly CircleShape _circle = new(1f, 0f);
    private readonly List<RaycastHit2D> _hits = [];
    private readonly List<Collider2D> _overlaps = [];
    private int _mask;
    private float _rayLength;
    private Fixture? _bestFixture;
    private AVector2 _bestPoint;
    private AVector2 _bestNormal;
    private float _bestFraction;
    private AVector2 _queryPoint;

    public PhysicsQueries(AetherWorld world, LiquidSystem liquids)
    {
        _world = world;
        _liquids = liquids;
        _closestHit = OnClosestHit;
        _everyHit = OnEveryHit;
        _pointOverlap = OnPointOverlap;
        _circleOverlap = OnCircleOverlap;
    }

    public RaycastHit2D Raycast(NVector2 origin, NVector2 direction, float distance, int layerMask)
    {
        if (layerMask == 0)
        {
            return default;
        }

        var isRay = TryRay(origin, direction, distance, out var end);
        if (!isRay && !IsPointRay(direction, distance))
        {
            return default;
        }

        // Nothing along the ray can come before a collider it starts in.
        if (OverlapPoint(origin, layerMask) is { Body: { } body } inside)
        {
            return StartHit(inside, body, origin, direction);
        }

        if (!isRay)
        {
            return default;
        }

        _mask = layerMask;
        _bestFixture = null;
        _world.RayCast(_closestHit, origin.ToAether(), end);
        var fixture = _bestFixture;
        _bestFixture = null;
        return fixture is null ? default : MakeHit(fixture, _bestPoint.ToNumerics(), _bestNormal.ToNumerics(), _bestFraction);
    }

    /// <summary>
    /// Every collider the ray meets: first those containing its start, in creation order, then the others nearest
    /// first (one hit per shape piece).
    /// </summary>
    public List<RaycastHit2D> RaycastAll(NVector2 origin, NVector2 direction, float distance, int layerMask)
    {
        var result = new List<RaycastHit2D>();
        if (layerMask == 0)
        {
            return result;
        }

        var isRay = TryRay(origin, direction, distance, out var end);
        if (!isRay && !IsPointRay(direction, distance))
        {
            return result;
        }

        GatherAtPoint(origin, layerMask);
        SortByCreation(_overlaps);
        foreach (var inside in _overlaps)
        {
            if (inside.Body is { } body)
            {
                result.Add(StartHit(inside, body, origin, direction));
            }
        }

        _overlaps.Clear();
        if (!isRay)
        {
            return result;
        }

        _mask = layerMask;
        _hits.Clear();
        _world.RayCast(_everyHit, origin.ToAether(), end);
        _hits.Sort(static (a, b) => a.Fraction != b.Fraction ? a.Fraction.CompareTo(b.Fraction) : a.Collider!.Serial.CompareTo(b.Collider!.Serial));
        result.AddRange(_hits);
        _hits.Clear();
        return result;
    }

    public Collider2D? OverlapPoint(NVector2 point, int layerMask)
    {
        GatherAtPoint(point, layerMask);
        var first = FirstCreated(_overlaps);
        _overlaps.Clear();
        return first;
    }

    /// <summary>Every collider containing the point, in creation order.</summary>
    public void CollectAtPoint(NVector2 point, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        GatherAtPoint(point, layerMask);
        SortByCreation(_overlaps);
        results.AddRange(_overlaps);
        _overlaps.Clear();
    }

    public Collider2D? OverlapCircle(NVector2 center, float radius, int layerMask)
    {
        CollectInCircle(center, radius, layerMask);
        var first = FirstCreated(_overlaps);
        _overlaps.Clear();
        return first;
    }

    public List<Collider2D> OverlapCircleAll(NVector2 center, float radius, int layerMask)
    {
        CollectInCircle(center, radius, layerMask);
        SortByCreation(_overlaps);
        var result = new List<Collider2D>(_overlaps);
        _overlaps.Clear();
        return result;
    }

    private void GatherAtPoint(NVector2 point, int layerMask)
    {
        _overlaps.Clear();
        if (layerMask == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y))
        {
            return;
        }

        _mask = layerMask;
        _queryPoint = point.ToAether();
        var extent = new AVector2(PointQueryExtent, PointQueryExtent);
        var box = new AABB(_queryPoint - extent, _queryPoint + extent);
        _world.QueryAABB(_pointOverlap, ref box);
        _liquids.CollectOverlapping(point, 0f, layerMask, _overlaps);
    }

    private void CollectInCircle(NVector2 center, float radius, int layerMask)
    {
        _overlaps.Clear();
        if (layerMask == 0 || !(radius >= 0f) || !float.IsFinite(center.X) || !float.IsFinite(center.Y))
        {
            return;
        }

        _mask = layerMask;
        _circle.Radius = MathF.Max(radius, PointQueryExtent);
        _circle.Position = center.ToAether();
        var extent = new AVector2(_circle.Radius, _circle.Radius);
        var box = new AABB(_circle.Position - extent, _circle.Position + extent);
        _world.QueryAABB(_circleOverlap, ref box);
        _liquids.CollectOverlapping(center, radius, layerMask, _overlaps);
    }

    /// <summary>
    /// A hit on a collider containing the ray's start. Its normal points back along the ray (zero for a zero-length
    /// ray): there is no surface to take one from, and it still opposes the direction of travel as surface normals do.
    /// </summary>
    private static RaycastHit2D StartHit(Collider2D collider, PhysicsBody body, NVector2 origin, NVector2 direction)
    {
        var length = direction.Length();
        var normal = length > 1e-12f && float.IsFinite(length) ? -direction / length : NVector2.Zero;
        return new RaycastHit2D(collider, body.Owner, body.Rigidbody, origin, normal, 0f, 0f);
    }

    private bool TryRay(NVector2 origin, NVector2 direction, float distance, out AVector2 end)
    {
        end = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(distance > 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(length))
        {
            return false;
        }

        _rayLength = MathF.Min(distance, MaxRayDistance);
        end = (origin + (direction / length * _rayLength)).ToAether();
        return true;
    }

    private static bool IsPointRay(NVector2 direction, float distance) =>
        direction == NVector2.Zero || distance == 0f;

    private RaycastHit2D MakeHit(Fixture fixture, NVector2 point, NVector2 normal, float fraction)
    {
        var collider = (Collider2D)fixture.Tag;
        var body = (PhysicsBody)fixture.Body.Tag;
        return new RaycastHit2D(collider, body.Owner, body.Rigidbody, point, normal, fraction * _rayLength, fraction);
    }

    private bool Accepts(Fixture fixture) => ((int)fixture.CollisionCategories & _mask) != 0 && fixture.Tag is Collider2D;

    private float OnClosestHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture))
        {
            return -1f;
        }

        _bestFixture = fixture;
        _bestPoint = point;
        _bestNormal = normal;
        _bestFraction = fraction;
        return fraction;
    }

    private float OnEveryHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        // A piece containing the start is already reported at distance 0; Aether may add it again where a circle's
        // edge passes through the start.
        if (!Accepts(fixture) || fixture.TestPoint(ref _queryPoint))
        {
            return -1f;
        }

        _hits.Add(MakeHit(fixture, point.ToNumerics(), normal.ToNumerics(), fraction));
        return 1f;
    }

    private bool OnPointOverlap(Fixture fixture)
    {
        if (Accepts(fixture) && fixture.TestPoint(ref _queryPoint))
        {
            AddOnce((Collider2D)fixture.Tag);
        }

        return true;
    }

    private bool OnCircleOverlap(Fixture fixture)
    {
        if (!Accepts(fixture))
        {
            return true;
        }

        var identity = AetherTransform.Identity;
        fixture.Body.GetTransform(out var bodyTransform);
        if (Collision.TestOverlap(_circle, 0, fixture.Shape, 0, ref identity, ref bodyTransform))
        {
            AddOnce((Collider2D)fixture.Tag);
        }

        return true;
    }

    private void AddOnce(Collider2D collider)
    {
        if (!_overlaps.Contains(collider))
        {
            _overlaps.Add(collider);
        }
    }

    private static Collider2D? FirstCreated(List<Collider2D> colliders)
    {
        Collider2D? first = null;
        foreach (var collider in colliders)
        {
            if (first is null || collider.Serial < first.Serial)
            {
                first = collider;
            }
        }

        return first;
    }

    private static void SortByCreation(List<Collider2D> colliders)
    {
        if (colliders.Count > 1)
        {
            colliders.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        }
    }
}
