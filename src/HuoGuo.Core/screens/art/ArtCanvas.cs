using System.Runtime.CompilerServices;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// A shape for the painters: a signed distance in pixels (negative inside) and the box it can touch,
/// so filling only visits the pixels that matter.
/// </summary>
public sealed class ArtShape
{
    // Pictures are painted at start-up, before the runtime would get round to optimising these.
    internal const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    public readonly Func<float, float, float> Distance;
    public readonly float X0, Y0, X1, Y1;
    /// <summary>How much faster than the true distance the estimate may grow: 1 for exact shapes, more for
    /// estimated ones (ellipses) and ruffled edges. Filling relies on it to skip whole tiles.</summary>
    public readonly float Slope;

    public ArtShape(Func<float, float, float> distance, float x0, float y0, float x1, float y1, float slope = 1)
    {
        Distance = distance; X0 = x0; Y0 = y0; X1 = x1; Y1 = y1; Slope = slope;
    }

    public static ArtShape Circle(float cx, float cy, float r) =>
        new([MethodImpl(Hot)] (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, cx - r, cy - r, cx + r, cy + r);

    public static ArtShape Ring(float cx, float cy, float outer, float inner)
    {
        float mid = (outer + inner) / 2, half = (outer - inner) / 2;
        return new([MethodImpl(Hot)] (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - mid) - half,
            cx - outer, cy - outer, cx + outer, cy + outer);
    }

    /// <summary>Ellipse turned by <paramref name="angle"/> radians; the distance is an estimate that is
    /// good enough near the edge, which is all the anti-aliasing needs.</summary>
    public static ArtShape Ellipse(float cx, float cy, float rx, float ry, float angle = 0)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float m = MathF.Max(rx, ry);
        return new([MethodImpl(Hot)] (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float u = dx * c + dy * s, v = -dx * s + dy * c;
            float k0 = MathF.Sqrt(u * u / (rx * rx) + v * v / (ry * ry));
            float k1 = MathF.Sqrt(u * u / (rx * rx * rx * rx) + v * v / (ry * ry * ry * ry));
            // Deep inside a long thin ellipse the estimate overshoots; nothing inside is farther than the short radius.
            return k1 < 1e-6f ? -MathF.Min(rx, ry) : MathF.Max(k0 * (k0 - 1) / k1, -MathF.Min(rx, ry));
        }, cx - m, cy - m, cx + m, cy + m, 2f);
    }

    /// <summary>Rectangle of half sizes hw × hh with rounded corners, turned by <paramref name="angle"/>.</summary>
    public static ArtShape Box(float cx, float cy, float hw, float hh, float radius = 0, float angle = 0)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        radius = MathF.Min(radius, MathF.Min(hw, hh));
        float ext = MathF.Sqrt(hw * hw + hh * hh);
        return new([MethodImpl(Hot)] (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float u = MathF.Abs(dx * c + dy * s) - (hw - radius), v = MathF.Abs(-dx * s + dy * c) - (hh - radius);
            float ou = MathF.Max(u, 0), ov = MathF.Max(v, 0);
            return MathF.Sqrt(ou * ou + ov * ov) + MathF.Min(MathF.Max(u, v), 0) - radius;
        }, cx - ext, cy - ext, cx + ext, cy + ext);
    }

    /// <summary>A stroke of width 2r from one point to another with round ends.</summary>
    public static ArtShape Line(float x0, float y0, float x1, float y1, float r) => Path(new[] { (x0, y0), (x1, y1) }, r);

    /// <summary>Round-ended stroke along a polyline, of width 2r.</summary>
    public static ArtShape Path(IReadOnlyList<(float X, float Y)> pts, float r)
    {
        var p = pts.ToArray();
        float bx0 = float.MaxValue, by0 = float.MaxValue, bx1 = float.MinValue, by1 = float.MinValue;
        foreach (var (x, y) in p) { bx0 = MathF.Min(bx0, x); by0 = MathF.Min(by0, y); bx1 = MathF.Max(bx1, x); by1 = MathF.Max(by1, y); }
        return new([MethodImpl(Hot)] (x, y) =>
        {
            float best = float.MaxValue;
            for (int i = 0; i + 1 < p.Length; i++) best = MathF.Min(best, SegmentDistSq(x, y, p[i], p[i + 1]));
            if (p.Length == 1) best = (x - p[0].X) * (x - p[0].X) + (y - p[0].Y) * (y - p[0].Y);
            return MathF.Sqrt(best) - r;
        }, bx0 - r, by0 - r, bx1 + r, by1 + r);
    }

    public static ArtShape Polygon(params (float X, float Y)[] v)
    {
        float bx0 = float.MaxValue, by0 = float.MaxValue, bx1 = float.MinValue, by1 = float.MinValue;
        foreach (var (x, y) in v) { bx0 = MathF.Min(bx0, x); by0 = MathF.Min(by0, y); bx1 = MathF.Max(bx1, x); by1 = MathF.Max(by1, y); }
        return new([MethodImpl(Hot)] (x, y) =>
        {
            float d = float.MaxValue, sign = 1;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                d = MathF.Min(d, SegmentDistSq(x, y, v[i], v[j]));
                float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y, wx = x - v[i].X, wy = y - v[i].Y;
                bool c1 = y >= v[i].Y, c2 = y < v[j].Y, c3 = ex * wy > ey * wx;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
            }
            return sign * MathF.Sqrt(d);
        }, bx0, by0, bx1, by1);
    }

    /// <summary>Everything on one side of the line through (px, py) with normal (nx, ny) pointing out.</summary>
    public static ArtShape HalfPlane(float px, float py, float nx, float ny, float size)
    {
        float l = MathF.Sqrt(nx * nx + ny * ny);
        nx /= l; ny /= l;
        return new([MethodImpl(Hot)] (x, y) => (x - px) * nx + (y - py) * ny, 0, 0, size, size);
    }

    public ArtShape Union(ArtShape o) => new([MethodImpl(Hot)] (x, y) => MathF.Min(Distance(x, y), o.Distance(x, y)),
        MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1), MathF.Max(Slope, o.Slope));

    public ArtShape Minus(ArtShape o) => new([MethodImpl(Hot)] (x, y) => MathF.Max(Distance(x, y), -o.Distance(x, y)), X0, Y0, X1, Y1, MathF.Max(Slope, o.Slope));

    public ArtShape Within(ArtShape o) => new([MethodImpl(Hot)] (x, y) => MathF.Max(Distance(x, y), o.Distance(x, y)),
        MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1), MathF.Max(Slope, o.Slope));

    /// <summary>The outline of this shape as a band of the given width.</summary>
    public ArtShape Outline(float width) =>
        new([MethodImpl(Hot)] (x, y) => MathF.Abs(Distance(x, y)) - width / 2, X0 - width, Y0 - width, X1 + width, Y1 + width, Slope);

    /// <summary>Grown (positive) or shrunk (negative) by a number of pixels.</summary>
    public ArtShape Grow(float by) => new([MethodImpl(Hot)] (x, y) => Distance(x, y) - by, X0 - by, Y0 - by, X1 + by, Y1 + by, Slope);

    /// <summary>Ruffled edge, for leaves, tripe and fried batter.</summary>
    public ArtShape Wobble(float amp, float freq, float phase = 0) =>
        new([MethodImpl(Hot)] (x, y) => Distance(x, y) + amp * MathF.Sin(freq * x + phase) * MathF.Cos(freq * y - phase),
            X0 - amp, Y0 - amp, X1 + amp, Y1 + amp, Slope + amp * freq * 1.5f);

    public ArtShape Move(float dx, float dy) => new([MethodImpl(Hot)] (x, y) => Distance(x - dx, y - dy), X0 + dx, Y0 + dy, X1 + dx, Y1 + dy, Slope);

    [MethodImpl(Hot)]
    static float SegmentDistSq(float x, float y, (float X, float Y) a, (float X, float Y) b)
    {
        float ex = b.X - a.X, ey = b.Y - a.Y, wx = x - a.X, wy = y - a.Y;
        float ll = ex * ex + ey * ey;
        float t = ll < 1e-9f ? 0 : Math.Clamp((wx * ex + wy * ey) / ll, 0, 1);
        float dx = wx - ex * t, dy = wy - ey * t;
        return dx * dx + dy * dy;
    }
}

/// <summary>Square pixel canvas the painters fill shape by shape, painting over what is there.</summary>
public sealed class ArtCanvas
{
    public readonly int Width, Height;
    // Premultiplied while painting; straightened when the picture is made.
    readonly float[] px;

    public ArtCanvas(int width, int height)
    {
        Width = width; Height = height;
        px = new float[width * height * 4];
    }

    // Filling walks 4×4 tiles and asks the shape once per tile first: a tile far outside is skipped and
    // one deep inside is covered without asking every pixel.
    const int Tile = 4;
    const float TileReach = 2.2f;

    public void Fill(ArtShape shape, Color c, float alpha = 1) => Paint(shape, c.A * alpha, c, false);

    /// <summary>Cuts the shape out, leaving transparency.</summary>
    public void Erase(ArtShape shape) => Paint(shape, 1, default, true);

    [MethodImpl(ArtShape.Hot)]
    void Paint(ArtShape shape, float a0, Color c, bool erase)
    {
        if (a0 <= 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor(shape.X0 - 1)), y0 = Math.Max(0, (int)MathF.Floor(shape.Y0 - 1));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(shape.X1 + 1)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(shape.Y1 + 1));
        float margin = shape.Slope * TileReach + 1;
        for (int ty = y0; ty <= y1; ty += Tile)
        for (int tx = x0; tx <= x1; tx += Tile)
        {
            int ex = Math.Min(x1, tx + Tile - 1), ey = Math.Min(y1, ty + Tile - 1);
            float dc = shape.Distance((tx + ex + 1) * 0.5f, (ty + ey + 1) * 0.5f);
            if (dc > margin) continue;
            bool inside = dc < -margin;
            for (int y = ty; y <= ey; y++)
            for (int x = tx; x <= ex; x++)
            {
                float cover = 1;
                if (!inside)
                {
                    float d = shape.Distance(x + 0.5f, y + 0.5f);
                    if (d >= 0.6f) continue;
                    // A soft edge a little over one pixel wide.
                    cover = Math.Clamp(0.5f - d / 1.2f, 0, 1);
                }
                int i = (y * Width + x) * 4;
                if (erase)
                {
                    for (int k = 0; k < 4; k++) px[i + k] *= 1 - cover;
                    continue;
                }
                float a = a0 * cover;
                if (a <= 0) continue;
                float keep = 1 - a;
                px[i] = c.R * a + px[i] * keep;
                px[i + 1] = c.G * a + px[i + 1] * keep;
                px[i + 2] = c.B * a + px[i + 2] * keep;
                px[i + 3] = a + px[i + 3] * keep;
            }
        }
    }

    [MethodImpl(ArtShape.Hot)]
    public Picture ToPicture()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = px[i + 3];
            if (a <= 0.002f) continue;
            rgba[i] = ToByte(px[i] / a);
            rgba[i + 1] = ToByte(px[i + 1] / a);
            rgba[i + 2] = ToByte(px[i + 2] / a);
            rgba[i + 3] = ToByte(a);
        }
        return new Picture(Width, Height, rgba);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}

/// <summary>Colour helpers and the house palette for the painters.</summary>
public static class ArtColors
{
    // The screens' palette, so pictures and boxes never drift apart.
    public static readonly Color Chilli = UiKit.Chilli;
    public static readonly Color ChilliDark = UiKit.ChilliDark;
    public static readonly Color Broth = UiKit.Broth;
    public static readonly Color Cream = UiKit.Cream;
    public static readonly Color Paper = UiKit.Paper;
    public static readonly Color Soy = UiKit.Soy;
    public static readonly Color Leaf = UiKit.Leaf;

    public static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color Darker(Color c, float t) => Mix(c, new Color(0.2f, 0.1f, 0.05f, c.A), t);
    public static Color Lighter(Color c, float t) => Mix(c, new Color(1, 0.98f, 0.94f, c.A), t);
}

/// <summary>Small deterministic generator so a dish looks the same on every start.</summary>
public sealed class ArtRandom
{
    uint s;
    public ArtRandom(int seed) { s = (uint)seed * 2654435761u ^ 0x9E3779B9u; if (s == 0) s = 1; Next(); Next(); }
    uint Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return s; }
    /// <summary>In [0, 1).</summary>
    public float Float() => (Next() >> 8) / 16777216f;
    public float Range(float a, float b) => a + (b - a) * Float();
    public int Int(int n) => (int)(Next() % (uint)n);
}
