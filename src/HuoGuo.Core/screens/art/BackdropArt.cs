using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>
/// What a window wider or taller than the portrait layout shows around it: a deep chilli-brown cloth
/// scattered with faint chillies, peppercorns and star anise. The tile repeats without seams: every motif
/// near an edge is painted again across it.
/// </summary>
public static class BackdropArt
{
    public const int TileSize = 240;
    public static readonly Color Ground = Color.Hex("#4A2117");

    public static Picture Tile()
    {
        const int n = TileSize;
        var cv = new ArtCanvas(n, n);
        cv.Fill(S.Box(n / 2f, n / 2f, n / 2f + 2, n / 2f + 2), Ground);
        var motif = Mix(Ground, Broth, 0.16f);
        var pod = Mix(Ground, Chilli, 0.45f);
        var leaf = Mix(Ground, Leaf, 0.35f);
        // Each motif at its place and, where it crosses an edge, once more on the far side.
        void Wrapped(Func<float, float, IEnumerable<(S Shape, Color Colour)>> paint, float x, float y)
        {
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    foreach (var (shape, colour) in paint(x + dx * n, y + dy * n)) cv.Fill(shape, colour);
        }
        IEnumerable<(S, Color)> ChilliPod(float x, float y, float angle)
        {
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            yield return (S.Ellipse(x, y, 22, 8, angle).Union(S.Circle(x + c * 16, y + s * 16, 7.5f)).Minus(S.Circle(x - c * 34, y - s * 34 + 6, 14)), pod);
            yield return (S.Line(x + c * 20, y + s * 20, x + c * 31, y + s * 31 - 4, 2.6f), leaf);
        }
        IEnumerable<(S, Color)> Peppercorns(float x, float y)
        {
            yield return (S.Circle(x, y, 4.5f).Union(S.Circle(x + 10, y + 4, 3.8f)).Union(S.Circle(x + 3, y + 11, 4.2f)), motif);
        }
        IEnumerable<(S, Color)> Anise(float x, float y, float turn)
        {
            var star = S.Circle(x, y, 4);
            for (int i = 0; i < 8; i++)
            {
                float a = turn + i * MathF.PI / 4;
                star = star.Union(S.Ellipse(x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9, 8, 4, a));
            }
            yield return (star, motif);
            yield return (S.Circle(x, y, 3), Ground);
        }
        Wrapped((x, y) => ChilliPod(x, y, -0.5f), 56, 62);
        Wrapped((x, y) => ChilliPod(x, y, 2.3f), 182, 178);
        Wrapped((x, y) => Anise(x, y, 0.2f), 178, 52);
        Wrapped((x, y) => Anise(x, y, 0.6f), 60, 186);
        Wrapped(Peppercorns, 118, 118);
        Wrapped(Peppercorns, 232, 112);
        Wrapped(Peppercorns, 116, 4);
        return cv.ToPicture();
    }
}
