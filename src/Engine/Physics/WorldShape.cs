/*
 * Models a collider as a sphere, oriented box or capsule in world space and answers distance,
 * nearest-point and ray queries on it. A frame is built first from rotation, size and radius, then
 * At places it at a centre, so a move without rotation or resizing can reuse the frame. Capsules
 * can also be built directly from two end points. The queries switch on the kind and read only the
 * fields that kind fills in. Raycast first rejects origins inside the solid, then hands over to
 * one ray routine per kind; the capsule routine reuses the sphere one for its ends.
 */
using System.Numerics;

namespace Zarnock.Engine.Physics;

/// <summary>
/// A new kind needs its own case in each switch: the distance, nearest-point and ray switches fall
/// back to capsule, while BoundsAt falls back to sphere.
/// </summary>
internal enum ShapeKind : byte { Sphere, Box, Capsule }

/// <summary>
/// A collider resolved into world space: a sphere, an oriented box or a capsule (a segment with a radius).
/// Point distance, ray and bounds maths live here; pairwise overlap in <see cref="ShapeOverlap"/>.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;   // box axes, unit length
    public Vector3 HalfExtents;           // box
    public float Radius;                  // sphere, capsule
    public Vector3 A, B;                  // capsule segment ends
    /// <summary>
    /// World axis-aligned box around the solid, computed when the shape is built; changing other
    /// fields afterwards does not update it.
    /// </summary>
    public BoxBounds Bounds;

    public static WorldShape Sphere(Vector3 center, float radius) => At(SphereFrame(radius), center);

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => At(BoxFrame(rotation, halfExtents), center);

    /// <summary>
    /// Skips the frame because the ends are already in world space. A negative radius becomes 0,
    /// leaving a bare segment.
    /// </summary>
    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Capsule, A = a, B = b, Center = (a + b) * 0.5f, Radius = MathF.Max(0f, radius) };
        var r = new Vector3(s.Radius);
        s.Bounds = new BoxBounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        return s;
    }

    public static ShapeFrame SphereFrame(float radius) =>
        new() { Extent = new ShapeExtent(ShapeKind.Sphere, Vector3.Zero, MathF.Max(0f, radius)) };

    /// <summary>
    /// The rotation must be of unit length for the axes to come out as unit vectors, which the box
    /// maths relies on. Negative half extents are made positive.
    /// </summary>
    public static ShapeFrame BoxFrame(Quaternion rotation, Vector3 halfExtents)
    {
        var f = new ShapeFrame
        {
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        var h = f.HalfExtents;
        // World half size is the sum of each axis's absolute reach. Half extents (1, 1, 1) turned
        // 45 degrees about Z give about 1.414 in X and Y, and 1 in Z.
        var e = Vector3.Abs(f.AxisX) * h.X + Vector3.Abs(f.AxisY) * h.Y + Vector3.Abs(f.AxisZ) * h.Z;
        f.Extent = new ShapeExtent(ShapeKind.Box, e, 0f);
        return f;
    }

    /// <summary>A capsule whose ends stand <paramref name="halfSegment"/> either side of its centre.</summary>
    public static ShapeFrame CapsuleFrame(Vector3 halfSegment, float radius) =>
        new() { Extent = new ShapeExtent(ShapeKind.Capsule, halfSegment, MathF.Max(0f, radius)) };

    /// <summary>The shape of <paramref name="frame"/> placed at <paramref name="center"/>.</summary>
    public static WorldShape At(in ShapeFrame frame, Vector3 center)
    {
        ref readonly var x = ref frame.Extent;
        var s = new WorldShape { Kind = x.Kind, Center = center, Radius = x.Radius, Bounds = x.BoundsAt(center) };
        switch (x.Kind)
        {
            case ShapeKind.Box:
                s.AxisX = frame.AxisX;
                s.AxisY = frame.AxisY;
                s.AxisZ = frame.AxisZ;
                s.HalfExtents = frame.HalfExtents;
                break;
            case ShapeKind.Capsule:
                s.A = center - x.Offset;
                s.B = center + x.Offset;
                // Uses the same midpoint formula as Capsule, so both ways of building agree on how
                // the centre follows from the ends.
                s.Center = (s.A + s.B) * 0.5f;
                break;
        }
        return s;
    }

    /// <summary>Squared distance from a point to the solid shape; 0 inside.</summary>
    public readonly float SqrDistanceTo(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                // The radius comes off the true distance before squaring: a point 5 from the
                // centre of a radius 2 sphere gives 3, then 9.
                float d = Vector3.Distance(p, Center) - Radius;
                return d > 0f ? d * d : 0f;
            }
            case ShapeKind.Box:
                return Vector3.DistanceSquared(p, ClosestPointOnBox(p));
            default:
            {
                float d = Vector3.Distance(p, ClosestOnSegment(A, B, p)) - Radius;
                return d > 0f ? d * d : 0f;
            }
        }
    }

    /// <summary>The point of the solid nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return ClosestPointOnBox(p);
            case ShapeKind.Sphere:
                return PushOut(Center, p, Radius);
            default:
                return PushOut(ClosestOnSegment(A, B, p), p, Radius);
        }
    }

    private static Vector3 PushOut(Vector3 core, Vector3 p, float radius)
    {
        var d = p - core;
        float sq = d.LengthSquared();
        // Returning here also guards the division below, since past this point sq is greater than
        // zero.
        if (sq <= radius * radius) return p;
        return core + d * (radius / MathF.Sqrt(sq));
    }

    /// <summary>
    /// Projects the point on each box axis, clamps to the half extents and rebuilds it in world
    /// space. Math.Clamp throws if min exceeds max, so half extents must not be negative.
    /// </summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 p)
    {
        var d = p - Center;
        float x = Math.Clamp(Vector3.Dot(d, AxisX), -HalfExtents.X, HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, AxisY), -HalfExtents.Y, HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, AxisZ), -HalfExtents.Z, HalfExtents.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // Ends closer than about 1e-6 count as one point, which avoids dividing by a length near
        // zero.
        if (len < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Ray (unit <paramref name="dir"/>) against the shape's surface. A ray that starts inside the shape does not hit it.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // An origin exactly on the surface has distance 0 and is rejected too.
        if (SqrDistanceTo(origin) <= 0f) return false;
        bool hit = Kind switch
        {
            ShapeKind.Sphere => RaySphere(origin, dir, Center, Radius, out distance, out normal),
            ShapeKind.Box => RayBox(origin, dir, out distance, out normal),
            _ => RayCapsule(origin, dir, out distance, out normal),
        };
        // The out values may be filled in even when the hit is beyond maxDistance, so they mean
        // something only when this returns true.
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// Solves the quadratic for a unit direction and takes the nearer root. From 5 away, heading at
    /// the centre of a radius 2 sphere: b = -5, cc = 21, disc = 4, t = 5 - 2 = 3.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        // Outside and heading away, so both roots lie behind the origin.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        // With radius 0 the hit point is the centre itself and gives no direction, so the normal
        // falls back to facing the ray.
        n = SafeNormal(o + d * t - c, -d);
        return true;
    }

    /// <summary>
    /// Narrows one interval of t over three pairs of faces: tMin is the latest entry, tMax the
    /// earliest exit, and the axis entered last supplies the normal.
    /// </summary>
    private readonly bool RayBox(Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var rel = o - Center;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        Vector3 enterAxis = default;
        if (!Slab(Vector3.Dot(rel, AxisX), Vector3.Dot(d, AxisX), HalfExtents.X, AxisX, ref tMin, ref tMax, ref enterAxis)) return false;
        if (!Slab(Vector3.Dot(rel, AxisY), Vector3.Dot(d, AxisY), HalfExtents.Y, AxisY, ref tMin, ref tMax, ref enterAxis)) return false;
        if (!Slab(Vector3.Dot(rel, AxisZ), Vector3.Dot(d, AxisZ), HalfExtents.Z, AxisZ, ref tMin, ref tMax, ref enterAxis)) return false;
        if (tMax < 0f || tMin > tMax) return false;
        t = MathF.Max(0f, tMin);
        n = enterAxis;
        return true;
    }

    private static bool Slab(float o, float d, float h, Vector3 axis, ref float tMin, ref float tMax, ref Vector3 enterAxis)
    {
        // A ray parallel to these faces never crosses them: it misses if it starts outside them,
        // otherwise the interval stays as it is.
        if (MathF.Abs(d) < 1e-9f) return o >= -h && o <= h;
        // With o = 5, d = -1, h = 1 this gives t1 = 6 and t2 = 4; the swap makes entry 4 through
        // the +h face.
        float t1 = (-h - o) / d, t2 = (h - o) / d;
        var face = -axis; // entering through the -h face when moving along +axis
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            face = axis;
        }
        // The strict comparison means that on an edge or corner hit the axis tested first keeps
        // the normal.
        if (t1 > tMin)
        {
            tMin = t1;
            enterAxis = face;
        }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>
    /// Takes the nearest hit among the cylinder's side and the spheres at both ends. A sphere's
    /// surface inside the cylinder cannot win wrongly, because a ray from outside meets the side
    /// first.
    /// </summary>
    private readonly bool RayCapsule(Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        // Starts at infinity so that the first hit found passes the "less than" tests below.
        t = float.PositiveInfinity;
        n = default;
        var ba = B - A;
        float baba = ba.LengthSquared();
        bool any = false;
        if (baba > 1e-12f)
        {
            // Infinite cylinder about the segment, kept where the hit lies between the ends.
            var oa = o - A;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            // Near zero when the ray runs along the segment; then only the end spheres can be hit.
            float qa = baba - bard * bard;
            if (qa > 1e-12f)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - Radius * Radius * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(h)) / qa;
                    // Position along the segment scaled by its squared length: 0 at A, baba at B.
                    // For a segment of length 2, y = 2 is the middle and y = 4 is B.
                    float y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba)
                    {
                        t = tc;
                        var p = o + d * tc;
                        n = SafeNormal(p - ClosestOnSegment(A, B, p), -d);
                        any = true;
                    }
                }
            }
        }
        if (RaySphere(o, d, A, Radius, out float ta, out var na) && ta < t) { t = ta; n = na; any = true; }
        if (RaySphere(o, d, B, Radius, out float tb, out var nb) && tb < t) { t = tb; n = nb; any = true; }
        return any;
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float sq = v.LengthSquared();
        return sq > 1e-12f ? v / MathF.Sqrt(sq) : fallback;
    }
}

/// <summary>
/// What a shape's extent keeps while its object only moves: its kind, a radius and an offset (a box's half extent in
/// world axes, a capsule's centre-to-end). Placing it at a centre gives the bounds a full rebuild would give.
/// </summary>
internal readonly struct ShapeExtent
{
    public readonly ShapeKind Kind;
    /// <summary>
    /// Zero for a sphere. A box's is never negative, but a capsule's may have negative components.
    /// </summary>
    public readonly Vector3 Offset;
    public readonly float Radius;

    public ShapeExtent(ShapeKind kind, Vector3 offset, float radius)
    {
        Kind = kind;
        Offset = offset;
        Radius = radius;
    }

    public BoxBounds BoundsAt(Vector3 center)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return new BoxBounds(center - Offset, center + Offset);
            case ShapeKind.Capsule:
            {
                // Either end may be the lower one on a given axis, hence the Min and Max below.
                // Offset (1, -2, 0) with radius 1 at the origin spans (-2, -3, -1) to (2, 3, 1).
                var a = center - Offset;
                var b = center + Offset;
                var r = new Vector3(Radius);
                return new BoxBounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
            }
            default:
            {
                var r = new Vector3(Radius);
                return new BoxBounds(center - r, center + r);
            }
        }
    }
}

/// <summary>The part of a world shape its object's rotation, scale and the collider's settings fix; a position places it.</summary>
internal struct ShapeFrame
{
    public ShapeExtent Extent;
    public Vector3 AxisX, AxisY, AxisZ;   // box axes, unit length
    public Vector3 HalfExtents;           // box
}
