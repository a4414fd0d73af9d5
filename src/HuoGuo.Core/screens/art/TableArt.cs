/*
 * Paints two fixed pictures in code, each on a fresh canvas, with no input and no state shared
 * between calls. Later fills cover earlier ones, so the table is built from the bottom up: wood,
 * place settings, pot, broth, floating pieces, then the dividing wall and rim. The ring is a
 * single white band.
 */
using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>The table cards' pictures: a round table with a split pot, and the countdown ring.</summary>
public static class TableArt
{
    public const int TableSize = 200;
    public const int RingSize = 128;

    public static Picture Table()
    {
        const float c = TableSize / 2f;
        var cv = new ArtCanvas(TableSize, TableSize);
        var wood = Color.Hex("#C08A58");
        cv.Fill(S.Circle(c + 2, c + 4, 96), Soy, 0.2f);
        cv.Fill(S.Circle(c, c, 96), Color.Hex("#8A5A34"));
        cv.Fill(S.Circle(c, c, 92.5f), wood);
        for (int i = 0; i < 4; i++) cv.Fill(S.Ring(c - 4, c + 3, 84 - i * 13, 83 - i * 13).Within(S.Circle(c, c, 90)), Darker(wood, 0.1f), 0.6f);

        // Side plates, sauce bowls and chopsticks for the guests.
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4 + i * MathF.PI / 2;
            // At radius 68 a plate of 13 reaches in to 55, just clear of the pot's outer edge at
            // 54.
            float x = c + MathF.Cos(a) * 68, y = c + MathF.Sin(a) * 68;
            cv.Fill(S.Circle(x + 1, y + 2, 13), Soy, 0.18f);
            cv.Fill(S.Circle(x, y, 13), Color.Hex("#E3D8C6"));
            cv.Fill(S.Circle(x, y, 11.5f), Paper);
            cv.Fill(S.Circle(x, y, 7), Color.Hex("#B8612E"));
            cv.Fill(S.Circle(x - 2, y - 1, 1.3f), Cream);
            float ca = a + MathF.PI / 2;
            float sx = c + MathF.Cos(a + 0.32f) * 66, sy = c + MathF.Sin(a + 0.32f) * 66;
            for (int k = -1; k <= 1; k += 2)
            {
                // Shifts the two sticks 2.2 either way along the table's radius, leaving them
                // parallel and 4.4 apart.
                float ox = MathF.Cos(a) * k * 2.2f, oy = MathF.Sin(a) * k * 2.2f;
                cv.Fill(S.Line(sx + ox - MathF.Cos(ca) * 14, sy + oy - MathF.Sin(ca) * 14, sx + ox + MathF.Cos(ca) * 14, sy + oy + MathF.Sin(ca) * 14, 1.2f), Color.Hex("#3E2A1C"));
            }
        }

        // The pot: a steel rim around a red half and a clear half, split by an S-shaped wall.
        const float r = 48;
        cv.Fill(S.Circle(c + 2, c + 4, r + 6), Soy, 0.25f);
        cv.Fill(S.Circle(c, c, r + 6), Color.Hex("#8E9599"));
        cv.Fill(S.Circle(c, c, r + 4), Color.Hex("#C9CFD2"));
        var inside = S.Circle(c, c, r);
        cv.Fill(inside, Color.Hex("#F2DFA6"));
        // Starts from the right half, adds a half-size circle above the centre and cuts one out
        // below, which bends the edge into an S. So (90, 76) is red though left of centre, and
        // (110, 124) is clear though right of it.
        var red = S.HalfPlane(c, c, 1, 0, TableSize).Within(inside).Union(S.Circle(c, c - r / 2, r / 2)).Minus(S.Circle(c, c + r / 2, r / 2));
        cv.Fill(red, Chilli);
        // The branches below draw from this generator too, so an extra or missing draw shifts the
        // pieces that follow.
        var rng = new ArtRandom(7);
        for (int i = 0; i < 26; i++)
        {
            float x = c + rng.Range(-r, r), y = c + rng.Range(-r, r);
            float d = red.Distance(x, y);
            // Distance is negative inside a shape; points within 3 of the wall, or outside the
            // pot, get no piece.
            if (d < -3)
            {
                if (i % 3 == 0) cv.Fill(S.Ellipse(x, y, 3.5f, 1.6f, rng.Range(0, 3)), ChilliDark);
                else if (i % 3 == 1) cv.Fill(S.Circle(x, y, 1.8f), Color.Hex("#5A1A12"));
                else cv.Fill(S.Circle(x, y, rng.Range(2, 4)), Color.Hex("#E8703A"), 0.7f);
            }
            else if (d > 3 && inside.Distance(x, y) < -3)
            {
                if (i % 3 == 0) cv.Fill(S.Ring(x, y, 3, 1.4f), Leaf);
                else if (i % 3 == 1) cv.Fill(S.Ellipse(x, y, 2.4f, 1.6f, rng.Range(0, 3)), Chilli);
                else cv.Fill(S.Circle(x, y, rng.Range(2, 3.5f)), Color.Hex("#FFF6D6"), 0.8f);
            }
        }
        // Clipped to the pot because the red half's outline also follows the outer rim.
        cv.Fill(red.Outline(3).Within(inside.Grow(-0.5f)), Color.Hex("#B7BEC2"));
        cv.Fill(S.Ring(c, c, r + 1, r - 1), Color.Hex("#A9B0B4"));
        // Steel shine on the rim.
        cv.Fill(S.Ring(c, c, r + 4, r + 2).Within(S.HalfPlane(c - 20, c - 20, -1, -1, TableSize)), new Color(1, 1, 1), 0.7f);
        return cv.ToPicture();
    }

    public static Picture Ring()
    {
        var cv = new ArtCanvas(RingSize, RingSize);
        cv.Fill(S.Ring(RingSize / 2f, RingSize / 2f, 60, 46), new Color(1, 1, 1));
        return cv.ToPicture();
    }
}
