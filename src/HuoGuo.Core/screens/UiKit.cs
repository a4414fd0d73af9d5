/*
 * Holds the shared colours and two kinds of helpers for building screens in code. Place, Sized,
 * Anchored and Hidden change the element they are given and return that same element in its own
 * type, so they can be chained straight after Add and the result stored in a typed field. Box,
 * Layer, Label and Button create an element, add it to the parent and return it for further
 * chaining.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The house palette and small builders, so every screen looks like one game.</summary>
public static class UiKit
{
    // Warm hot-pot palette: chilli red, broth orange, cream paper, dark soy-brown text.
    public static readonly Color Chilli = Color.Hex("#C8372D");
    public static readonly Color ChilliDark = Color.Hex("#8E2119");
    public static readonly Color Broth = Color.Hex("#E8A03A");
    public static readonly Color Cream = Color.Hex("#FFF4E0");
    public static readonly Color Paper = Color.Hex("#FFFBF3");
    public static readonly Color Soy = Color.Hex("#5A3A22");
    public static readonly Color SoyLight = Color.Hex("#8A6A50");
    public static readonly Color Leaf = Color.Hex("#4E8F4A");
    public static readonly Color Dim = new(0.12f, 0.06f, 0.03f, 0.6f);
    public static readonly Color Grey = Color.Hex("#B9AEA4");

    public static T Place<T>(this T e, float x, float y) where T : UIElement
    {
        e.LocalPosition = new Vector3(x, y, 0);
        return e;
    }

    public static T Sized<T>(this T e, float w, float h) where T : UIElement
    {
        e.Size = new Vector2(w, h);
        return e;
    }

    public static T Anchored<T>(this T e, float ax, float ay, float px, float py) where T : UIElement
    {
        e.Anchor = new Vector2(ax, ay);
        e.Pivot = new Vector2(px, py);
        return e;
    }

    public static T Hidden<T>(this T e) where T : UIElement
    {
        e.Active = false;
        return e;
    }

    public static ImageElement Box(UIElement parent, string name, float w, float h, Color color, float radius = 24)
        => parent.Add(new ImageElement(name) { Size = new Vector2(w, h), Color = color, CornerRadius = radius });

    /// <summary>A full-size layer that covers its parent.</summary>
    public static UIElement Layer(UIElement parent, string name)
        => parent.Add(new UIElement(name) { StretchToParent = true });

    public static TextElement Label(UIElement parent, string name, string text, float fontSize, Color color,
        float w = 0, float h = 0, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = parent.Add(new TextElement(name) { Text = text, FontSize = fontSize, Color = color, Alignment = align });
        // With neither dimension given the label covers its parent, which is how Button centres
        // its text. One positive value is enough to switch to a fixed size, and the other is then
        // used as it is, even 0.
        if (w <= 0 && h <= 0) t.StretchToParent = true; else t.Size = new Vector2(w, h);
        return t;
    }

    /// <summary>A rounded button with a centred label; the label is the child named name + "_text".</summary>
    public static ButtonElement Button(UIElement parent, string name, string text, float w, float h, Action onClick,
        Color? color = null, float fontSize = 46, Color? textColor = null)
    {
        // The radius follows the height, so a button 120 high gets corners of 50, a little short
        // of a full half circle.
        var b = parent.Add(new ButtonElement(name) { Size = new Vector2(w, h), Color = color ?? Chilli, CornerRadius = h / 2.4f });
        Label(b, name + "_text", text, fontSize, textColor ?? Color.White);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Finds the label through the button's current name, so renaming a button after Button built
    /// it breaks the lookup.
    /// </summary>
    public static TextElement LabelOf(ButtonElement b) => b.Find<TextElement>(b.Name + "_text");
}
