namespace G_Tessaly.Art;

/// <summary>Distance functions for <see cref="ArtCanvas"/>, in pixels (negative inside), and ways to combine them.</summary>
public static class Sdf
{
    public static Shape Circle(float cx, float cy, float r) => (x, y) => Len(x - cx, y - cy) - r;

    /// <summary>A rectangle of half size (hw, hh) with corners rounded by <paramref name="r"/>.</summary>
    public static Shape RoundBox(float cx, float cy, float hw, float hh, float r) => (x, y) =>
    {
        var qx = MathF.Abs(x - cx) - hw + r;
        var qy = MathF.Abs(y - cy) - hh + r;
        return Len(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    };

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        // Scaled circle: close to exact near the edge, which is all coverage needs.
        var k = MathF.Min(rx, ry);
        return (Len((x - cx) / rx, (y - cy) / ry) - 1f) * k;
    };

    /// <summary>A stroke from (ax, ay) to (bx, by) with round caps, <paramref name="r"/> half its width.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        var h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay), 0f, 1f);
        return Len(pax - bax * h, pay - bay * h) - r;
    };

    /// <summary>A five-pointed star, point up, outer radius <paramref name="r"/>, inner radius <paramref name="r"/> × <paramref name="inner"/>.</summary>
    public static Shape Star(float cx, float cy, float r, float inner = 0.45f)
    {
        var pts = new (float X, float Y)[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : r * inner;
            pts[i] = (cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>Any simple polygon (points in order).</summary>
    public static Shape Polygon((float X, float Y)[] v) => (x, y) =>
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
            float wx = x - v[i].X, wy = y - v[i].Y;
            var t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            var dx = wx - ex * t;
            var dy = wy - ey * t;
            d = MathF.Min(d, dx * dx + dy * dy);
            if ((v[i].Y > y) != (v[j].Y > y) && x < ex * (y - v[i].Y) / ey + v[i].X) inside = !inside;
        }
        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    };

    /// <summary>
    /// A ring sector: radius <paramref name="r"/>, half width <paramref name="w"/>, from angle <paramref name="from"/>
    /// to <paramref name="to"/> (degrees, clockwise from the top on screen), round ends.
    /// </summary>
    public static Shape Arc(float cx, float cy, float r, float w, float from, float to) => (x, y) =>
    {
        var a = MathF.Atan2(x - cx, -(y - cy)) * 180f / MathF.PI;
        if (a < 0) a += 360f;
        var f = ((from % 360f) + 360f) % 360f;
        var span = to - from;
        var rel = ((a - f) % 360f + 360f) % 360f;
        if (rel <= span) return MathF.Abs(Len(x - cx, y - cy) - r) - w;
        var e1 = Point(cx, cy, r, from);
        var e2 = Point(cx, cy, r, to);
        return MathF.Min(Len(x - e1.X, y - e1.Y), Len(x - e2.X, y - e2.Y)) - w;
    };

    /// <summary>The point at <paramref name="degrees"/> clockwise from the top on a circle, y down.</summary>
    public static (float X, float Y) Point(float cx, float cy, float r, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return (cx + r * MathF.Sin(a), cy - r * MathF.Cos(a));
    }

    public static Shape Union(Shape a, Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    public static Shape Union(params Shape[] shapes) => (x, y) =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(x, y));
        return d;
    };

    public static Shape Subtract(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    public static Shape Intersect(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>Grows (positive) or shrinks the shape by <paramref name="by"/> pixels.</summary>
    public static Shape Grow(Shape a, float by) => (x, y) => a(x, y) - by;

    /// <summary>The band of half width <paramref name="w"/> around the shape's edge.</summary>
    public static Shape Outline(Shape a, float w) => (x, y) => MathF.Abs(a(x, y)) - w;

    public static Shape Move(Shape a, float dx, float dy) => (x, y) => a(x - dx, y - dy);

    /// <summary>Turns the shape by <paramref name="degrees"/> (clockwise on screen) around (cx, cy).</summary>
    public static Shape Turn(Shape a, float cx, float cy, float degrees)
    {
        var r = -degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return a(cx + dx * c - dy * s, cy + dx * s + dy * c);
        };
    }

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);
}
