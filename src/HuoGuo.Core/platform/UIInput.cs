using System.Numerics;

namespace HuoGuo.Platform;

/// <summary>
/// Turns pointer, wheel and text input (in screen pixels) into taps, drags and typing on the canvas.
/// A press that moves less than the tap distance and is released on the same button clicks it;
/// a press that moves further inside a scroll view scrolls it instead.
/// </summary>
public sealed class UIInput
{
    readonly UICanvas canvas;
    public float TapDistance = 24f; // layout units
    public float WheelStep = 120f;  // layout units per notch

    UIElement pressed;
    ScrollViewElement dragScroll;
    SliderElement dragSlider;
    Vector2 downAt, lastAt;
    bool dragging;
    InputFieldElement focused;

    /// <summary>Called after every click of a button (the host may use it for diagnostics).</summary>
    public event Action<ButtonElement> Clicked;

    public UIInput(UICanvas canvas) { this.canvas = canvas; }

    public InputFieldElement FocusedInput => focused != null && focused.IsFocused ? focused : null;

    public void PointerDown(Vector2 screen)
    {
        canvas.Layout();
        var p = canvas.ScreenToCanvas(screen);
        downAt = lastAt = p;
        dragging = false;
        pressed = canvas.HitTest(p);
        dragScroll = FindScroll(pressed);
        dragSlider = pressed as SliderElement;
        if (dragSlider != null) dragSlider.SetFromCanvasX(p.X);
        if (pressed is ButtonElement b && b.Interactable) b.Pressed = true;
    }

    public void PointerMove(Vector2 screen)
    {
        if (pressed == null && dragScroll == null) return;
        var p = canvas.ScreenToCanvas(screen);
        if (dragSlider != null) { dragSlider.SetFromCanvasX(p.X); lastAt = p; return; }
        if (!dragging && Vector2.Distance(p, downAt) > TapDistance) dragging = true;
        if (dragging && dragScroll != null)
        {
            dragScroll.ScrollBy(p.Y - lastAt.Y);
            if (pressed is ButtonElement b) b.Pressed = false;
        }
        lastAt = p;
    }

    public void PointerUp(Vector2 screen)
    {
        var p = canvas.ScreenToCanvas(screen);
        var target = pressed;
        if (target is ButtonElement pb) pb.Pressed = false;
        pressed = null; dragScroll = null; dragSlider = null;
        if (target == null || dragging) { dragging = false; return; }
        canvas.Layout();
        var hit = canvas.HitTest(p);
        if (hit != target) return;
        Tap(target);
    }

    /// <summary>Acts as a finished tap on an element: clicks buttons, focuses input fields.</summary>
    public void Tap(UIElement target)
    {
        if (focused != null && focused != target) { var f = focused; focused = null; f.EndEdit(); }
        switch (target)
        {
            case InputFieldElement input:
                focused = input; input.Focus(); break;
            case ButtonElement b when b.Interactable && b.ActiveInHierarchy:
                // A tap outside an open dropdown closes it.
                b.OnClick.Invoke();
                Clicked?.Invoke(b);
                break;
        }
    }

    /// <summary>Whether a tap at the centre of <paramref name="b"/> would reach it: shown, usable and not
    /// covered by a dialog, an overlay or anything else that takes taps.</summary>
    public bool TapWouldReach(ButtonElement b)
    {
        if (b == null || !b.ActiveInHierarchy || !b.Interactable) return false;
        canvas.Layout();
        return canvas.HitTest(b.WorldRect.Center) == b;
    }

    public void Wheel(Vector2 screen, float notches)
    {
        canvas.Layout();
        var s = FindScroll(canvas.HitTest(canvas.ScreenToCanvas(screen)));
        s?.ScrollBy(-notches * WheelStep);
    }

    /// <summary>Typed characters, IME commits included; '\b' is Backspace and '\r' Enter.</summary>
    public void TextInput(string text) => FocusedInput?.Type(text);

    static ScrollViewElement FindScroll(UIElement e)
    {
        for (; e != null; e = e.Parent) if (e is ScrollViewElement s) return s;
        return null;
    }
}
