using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>The event buttons' icon: a speech bubble with a chilli-red exclamation mark, drawn in the
/// feature icons' soy outline over the pale broth fill.</summary>
public static class ShiJianArt
{
    const int Size = IconArt.Size;
    static readonly Color Fill = Color.Hex("#F6CD8C");
    static readonly object gate = new();
    static bool registered;

    /// <summary>Adds the painter once; call before the first button asks for the icon.</summary>
    public static void Register()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
            PictureLibrary.Register(PreShiJianItem.Icon, ShiJian);
        }
    }

    public static Picture ShiJian()
    {
        var cv = new ArtCanvas(Size, Size);
        var bubble = S.Box(48, 42, 36, 28, 14).Union(S.Polygon((26, 60), (44, 62), (22, 86)).Grow(2));
        cv.Fill(bubble, Fill);
        cv.Fill(bubble.Outline(5), Soy);
        cv.Fill(S.Polygon((43, 22), (53, 22), (50.5f, 50), (45.5f, 50)).Grow(1.5f), Chilli);
        cv.Fill(S.Circle(48, 60, 5), Chilli);
        return cv.ToPicture();
    }
}
