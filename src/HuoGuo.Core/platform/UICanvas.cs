using System.Numerics;

namespace HuoGuo.Platform;

/// <summary>
/// The screen canvas: a 1080 × 1920 reference layout scaled into the window. With match 0 the
/// canvas keeps the reference width, with 1 the reference height (blended in log space between).
/// </summary>
public sealed class UICanvas
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public readonly UIElement Root = new("Canvas");
    public float ScreenWidth { get; private set; } = 1080;
    public float ScreenHeight { get; private set; } = 1920;
    float match;

    public UICanvas() { Root.Size = ReferenceResolution; }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get => match; set { match = Math.Clamp(value, 0, 1); Resize(ScreenWidth, ScreenHeight); } }

    /// <summary>Screen pixels per layout unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var lw = MathF.Log2(ScreenWidth / ReferenceResolution.X);
            var lh = MathF.Log2(ScreenHeight / ReferenceResolution.Y);
            return MathF.Pow(2, lw + (lh - lw) * match);
        }
    }

    float minRatio, maxRatio = float.PositiveInfinity;

    /// <summary>The picture the host repeats outside the layout, and the colour under it.</summary>
    public string BackdropSprite;
    public Color BackdropColor = Color.Black;

    /// <summary>
    /// The shapes the layout may take, as height ÷ width. On a screen outside them the layout keeps the
    /// nearest allowed shape, centred, at the same scale; taps outside it reach nothing and the host paints
    /// a backdrop there. With no limits (the default) the layout covers the whole screen.
    /// </summary>
    public void LimitLayoutShape(float minHeightPerWidth, float maxHeightPerWidth)
    {
        minRatio = minHeightPerWidth;
        maxRatio = maxHeightPerWidth;
        Resize(ScreenWidth, ScreenHeight);
    }

    /// <summary>Whether part of the screen lies outside the layout.</summary>
    public bool HasBackdrop => Root.Size.X < ScreenWidth / ScaleFactor - 0.5f || Root.Size.Y < ScreenHeight / ScaleFactor - 0.5f;

    public void Resize(float screenWidth, float screenHeight)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        var s = ScaleFactor;
        float w = ScreenWidth / s, h = ScreenHeight / s;
        if (minRatio > 0) w = Math.Min(w, h / minRatio);
        h = Math.Min(h, w * maxRatio);
        Root.Size = new Vector2(w, h);
        // Nothing is drawn or tapped outside the layout.
        Root.ClipChildren = HasBackdrop;
    }

    /// <summary>Screen pixel (origin top left, y down) to canvas units (origin centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        return new Vector2((screen.X - ScreenWidth / 2) / s, (ScreenHeight / 2 - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = ScaleFactor;
        return new Vector2(canvas.X * s + ScreenWidth / 2, ScreenHeight / 2 - canvas.Y * s);
    }

    /// <summary>Runs every layout element's layout, parents first, so positions can be read.</summary>
    public void Layout() => Layout(Root);

    static void Layout(UIElement e)
    {
        if (!e.Active) return;
        e.Layout();
        foreach (var c in e.Children) Layout(c);
    }

    /// <summary>The top-most visible element under a canvas point that takes taps, or null.</summary>
    public UIElement HitTest(Vector2 p) => HitTest(Root, p);

    static UIElement HitTest(UIElement e, Vector2 p)
    {
        if (!e.Active) return null;
        var r = e.WorldRect;
        if (e.ClipChildren && !r.Contains(p)) return null;
        for (int i = e.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(e.Children[i], p);
            if (hit != null) return hit;
        }
        if (e.Parent != null && e.BlocksTaps && r.Contains(p)) return e;
        return null;
    }
}
