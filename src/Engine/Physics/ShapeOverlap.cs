/*
 * Decides whether two placed shapes touch, as the last geometric test of the trigger pass. Test
 * rejects on bounds first, then picks the cheapest exact method for the pair: a point distance if
 * either is a sphere, closest segment points for two capsules, separating axes for two boxes and
 * an iterative search for a capsule with a box. It keeps no state, and the order of the two shapes
 * does not matter to the caller.
 */
using System.Numerics;

namespace Zarnock.Engine.Physics;

/// <summary>Whether two world shapes touch (touching counts).</summary>
internal static class ShapeOverlap
{
    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        // Covers sphere against sphere as well; past the next line neither shape is a sphere.
        if (a.Kind == ShapeKind.Sphere) return b.SqrDistanceTo(a.Center) <= a.Radius * a.Radius;
        if (b.Kind == ShapeKind.Sphere) return a.SqrDistanceTo(b.Center) <= b.Radius * b.Radius;
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule) return CapsuleCapsule(a, b);
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b);
        // One capsule and one box remain; they are swapped if needed so the capsule comes first.
        return a.Kind == ShapeKind.Capsule ? CapsuleBox(a, b) : CapsuleBox(b, a);
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b)
    {
        // A capsule is its segment thickened by its radius, so two touch when the segments come
        // within the sum of the radii.
        SegmentClosest(a.A, a.B, b.A, b.B, out var p, out var q);
        float r = a.Radius + b.Radius;
        return Vector3.DistanceSquared(p, q) <= r * r;
    }

    // Alternating projection between the segment and the box converges on their closest pair (both are convex).
    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box)
    {
        var p = capsule.Center;
        var q = box.ClosestPointOnBox(p);
        for (int i = 0; i < 8; i++)
        {
            var np = WorldShape.ClosestOnSegment(capsule.A, capsule.B, q);
            var nq = box.ClosestPointOnBox(np);
            // Squared lengths: both points moved less than 0.00001 in this round.
            bool settled = Vector3.DistanceSquared(np, p) < 1e-10f && Vector3.DistanceSquared(nq, q) < 1e-10f;
            p = np;
            q = nq;
            if (settled) break;
        }
        return Vector3.DistanceSquared(p, q) <= capsule.Radius * capsule.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                // Nearly parallel edges give a cross product close to zero, whose direction is
                // rounding noise; the face axes cover that case.
                if (c.LengthSquared() > 1e-8f) axes[n++] = c;
            }
        }
        for (int k = 0; k < n; k++)
        {
            var l = axes[k];
            float ra = Project(a, l), rb = Project(b, l);
            // Cross products are not normalised, which is harmless because both sides scale with
            // the axis length. Boxes of half extent 0.5 with centres 1.2 apart along X are
            // separated, as 1.2 > 1; at exactly 1 they touch.
            if (MathF.Abs(Vector3.Dot(t, l)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, times the axis length.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.HalfExtents.X +
        MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.HalfExtents.Y +
        MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.HalfExtents.Z;

    /// <summary>Closest points of segments p1-q1 and p2-q2.</summary>
    public static void SegmentClosest(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shrunk to a point are handled apart, since the divisions by a and e below need
        // real lengths.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Zero for parallel segments, where no single s is best; 0 is taken and t then
                // settles the pair.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, s no longer matches it and is solved again for that end
                // point. For (0,0,0)-(4,0,0) and (3,1,0)-(5,1,0), s = 0 gives t = -1.5; t becomes
                // 0 and s becomes 12 / 16 = 0.75, so the points are (3,0,0) and (3,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
