using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>
/// The guide's pointing hand: a cartoon hand in a chilli-red cuff, index finger out. Painted once pointing
/// up and once pointing down (the same drawing turned over), so the finger always faces the button.
/// </summary>
public static class ShouZhiArt
{
    public const int Width = 150, Height = 200;
    /// <summary>Where the fingertip is across the picture.</summary>
    public const float FingerX = 62;
    public const string Up = "ZhiDao/ShouZhiUp";
    public const string Down = "ZhiDao/ShouZhiDown";

    static readonly Color Skin = Color.Hex("#FFE2C2");
    static readonly Color SkinShade = Color.Hex("#F2C49B");

    /// <summary>The hand with its fingertip at the top edge (or, turned over, at the bottom edge).</summary>
    public static Picture Paint(bool pointingDown)
    {
        var cv = new ArtCanvas(Width, Height);
        float Y(float y) => pointingDown ? Height - y : y;
        S Box(float cx, float cy, float hw, float hh, float r) => S.Box(cx, Y(cy), hw, hh, r);
        S Circle(float cx, float cy, float r) => S.Circle(cx, Y(cy), r);

        // Index finger up, the other three curled on the palm, the thumb across them.
        var finger = Box(62, 52, 17, 46, 17);
        var palm = Box(78, 128, 46, 40, 26);
        var curled = Circle(96, 102, 16).Union(Circle(112, 112, 15)).Union(Circle(120, 128, 14));
        var thumb = Box(48, 122, 26, 13, 13);
        var hand = finger.Union(palm).Union(curled).Union(thumb);

        // A soft shadow first, so the hand stands off a dimmed screen.
        cv.Fill(hand.Grow(6).Move(4, pointingDown ? -4 : 4), new Color(0, 0, 0, 0.28f));
        cv.Fill(hand.Grow(5), Soy);
        cv.Fill(hand, Skin);
        cv.Fill(curled.Within(palm.Grow(8)).Outline(3), SkinShade);
        cv.Fill(thumb.Outline(3), SkinShade);
        // The fingernail at the tip.
        cv.Fill(Box(62, 22, 9, 9, 8), Color.Hex("#FFF4EA"));

        var cuff = Box(78, 176, 44, 16, 8);
        cv.Fill(cuff.Grow(5), Soy);
        cv.Fill(cuff, Chilli);
        cv.Fill(Box(78, 170, 40, 3, 2), Lighter(Chilli, 0.35f));
        return cv.ToPicture();
    }
}
