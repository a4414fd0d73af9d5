using System.Numerics;

namespace HuoGuo.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text element; the text may hold "&lt;color=#RRGGBB&gt;" tags and "\r\n" line breaks.</summary>
public class TextElement : UIElement
{
    string text = "";
    Color color = Color.White;
    float fontSize = 40, lineSpacing = 1f;
    TextAnchor alignment = TextAnchor.MiddleCenter;
    bool wrap = true, bold;
    Color? outline;

    public string Text { get => text; set => Set(ref text, value ?? ""); }
    public Color Color { get => color; set => Set(ref color, value); }
    public float FontSize { get => fontSize; set => Set(ref fontSize, value); }
    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, value); }
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }
    /// <summary>Wrap lines at the element's width (otherwise lines run past it).</summary>
    public bool Wrap { get => wrap; set => Set(ref wrap, value); }
    public bool Bold { get => bold; set => Set(ref bold, value); }
    /// <summary>Outline colour drawn around the glyphs, or null.</summary>
    public Color? Outline { get => outline; set => Set(ref outline, value); }
    /// <summary>Draw each colour-tagged run on its own chip (<see cref="Contrast.ChipFor"/>), so a tag colour
    /// reads whatever the element stands on.</summary>
    bool runChips = true;
    public bool RunChips { get => runChips; set => Set(ref runChips, value); }

    /// <summary>The chip behind a run, or null when it needs none: untagged runs, chips switched off, or an
    /// ink that already reads on the text's own ground.</summary>
    public Color? ChipFor(TextRun run)
    {
        if (!RunChips || run.Color is not Color ink) return null;
        if (Ground is Color g && Contrast.Ratio(ink, g) >= Contrast.BodyText) return null;
        return Contrast.ChipFor(ink);
    }

    /// <summary>The plain opaque box this text stands in (the nearest such ancestor), or null when that
    /// is not known (a picture, or nothing opaque above it).</summary>
    public Color? Ground
    {
        get
        {
            for (var p = Parent; p != null; p = p.Parent)
                if (p is ImageElement img && img.Active)
                {
                    if (img.Sprite != null) return null;
                    if (img.Color.A >= 0.99f) return img.Color;
                }
            return null;
        }
    }

    public TextElement(string name = null) : base(name) { }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth => TextLayout.PreferredWidth(this);
    /// <summary>Height of all lines as laid out at the current width.</summary>
    public float PreferredHeight => TextLayout.Lay(this).Height;
    /// <summary>Height of one empty line of this element.</summary>
    public float EmptyHeight => PlatformServices.TextMeasurer.LineHeight(FontSize) * LineSpacing;
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A picture (by sprite name) or a plain coloured rectangle when no sprite is set.</summary>
public class ImageElement : UIElement
{
    string sprite;
    Color color = Color.White;
    FillMethod fillMethod = FillMethod.None;
    float fillAmount = 1f, cornerRadius;
    bool fillClockwise = true, greyscale, preserveAspect;

    public string Sprite { get => sprite; set => Set(ref sprite, value); }
    public Color Color { get => color; set => Set(ref color, value); }
    public FillMethod FillMethod { get => fillMethod; set => Set(ref fillMethod, value); }
    /// <summary>Share of the picture drawn, 0..1 (radial fills start at the top and run clockwise).</summary>
    public float FillAmount { get => fillAmount; set => Set(ref fillAmount, value); }
    public bool FillClockwise { get => fillClockwise; set => Set(ref fillClockwise, value); }
    /// <summary>Draws the picture in grey (locked items).</summary>
    public bool Greyscale { get => greyscale; set => Set(ref greyscale, value); }
    /// <summary>Rounded corners of plain rectangles, layout units.</summary>
    public float CornerRadius { get => cornerRadius; set => Set(ref cornerRadius, value); }
    public bool PreserveAspect { get => preserveAspect; set => Set(ref preserveAspect, value); }

    public ImageElement(string name = null) : base(name) { }

    /// <summary>Sets the size to the picture's own pixel size.</summary>
    public void SetNativeSize()
    {
        var p = Sprite == null ? null : PlatformServices.Resources.LoadPicture(Sprite);
        if (p != null) Size = new Vector2(p.Width, p.Height);
    }
}

/// <summary>Ordered click handlers; shared between buttons where one tap must do several things.</summary>
public sealed class ClickEvent
{
    readonly List<Action> handlers = new();
    public void AddListener(Action a) => handlers.Add(a);
    public void RemoveListener(Action a) => handlers.Remove(a);
    public void RemoveAllListeners() => handlers.Clear();
    public int Count => handlers.Count;
    public void Invoke()
    {
        foreach (var h in handlers.ToArray()) h();
    }
}

public class ButtonElement : ImageElement
{
    public readonly ClickEvent OnClick = new();
    public bool Interactable = true;
    bool pressed;
    /// <summary>True while the pointer holds it down (the host draws it darker).</summary>
    public bool Pressed { get => pressed; set => Set(ref pressed, value); }

    public ButtonElement(string name = null) : base(name) { BlocksTaps = true; }
}

/// <summary>Lays its active children out in rows of a fixed column count, from the top left.</summary>
public class GridElement : UIElement
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public int ColumnCount = 1;
    public float PaddingLeft, PaddingTop;
    /// <summary>Centre the rows horizontally in the grid's width.</summary>
    public bool CenterRows = true;

    public GridElement(string name = null) : base(name) { }

    public int ActiveChildCount => Children.Count(c => c.Active);

    /// <summary>Height the active children need.</summary>
    public float PreferredHeight
    {
        get
        {
            int n = ActiveChildCount;
            int rows = (n + ColumnCount - 1) / Math.Max(1, ColumnCount);
            return rows == 0 ? PaddingTop : PaddingTop + rows * CellSize.Y + (rows - 1) * Spacing.Y;
        }
    }

    public override void Layout()
    {
        int cols = Math.Max(1, ColumnCount);
        float rowWidth = cols * CellSize.X + (cols - 1) * Spacing.X;
        float left = CenterRows ? (Width - rowWidth) / 2 : PaddingLeft;
        int i = 0;
        foreach (var c in Children)
        {
            if (!c.Active) continue;
            int row = i / cols, col = i % cols;
            c.Anchor = new Vector2(0, 1);
            c.Pivot = new Vector2(0, 1);
            c.Size = CellSize;
            c.LocalPosition = new Vector3(left + col * (CellSize.X + Spacing.X), -(PaddingTop + row * (CellSize.Y + Spacing.Y)), 0);
            i++;
        }
    }
}

/// <summary>Vertical scroll view: a clipped viewport over a content element anchored at its top.</summary>
public class ScrollViewElement : UIElement
{
    public readonly UIElement Content;
    /// <summary>How far the content is scrolled down, 0 at the top.</summary>
    public float ScrollY;

    public ScrollViewElement(string name = null) : base(name)
    {
        ClipChildren = true;
        BlocksTaps = true;
        Content = Add(new UIElement((name ?? "scroll") + "_content") { Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1) });
    }

    public float ContentHeight
    {
        get => Content.Size.Y;
        set { Content.Size = new Vector2(Width, value); ClampScroll(); }
    }

    public float MaxScroll => Math.Max(0, ContentHeight - Height);

    public void ScrollBy(float dy) { ScrollY += dy; ClampScroll(); }
    public void ScrollToTop() => ScrollY = 0;

    void ClampScroll() => ScrollY = Math.Clamp(ScrollY, 0, MaxScroll);

    /// <summary>Grow the content to the grids inside it, so a list scrolls as far as it is long.</summary>
    public bool FitContentToGrids = true;

    public override void Layout()
    {
        float h = Content.Size.Y;
        if (FitContentToGrids)
        {
            bool any = false;
            float need = 0;
            foreach (var c in Content.Children)
            {
                if (!c.Active || c is not GridElement g) continue;
                any = true;
                g.Anchor = new Vector2(0.5f, 1);
                g.Pivot = new Vector2(0.5f, 1);
                // A grid may ask for more room than its cells (a margin below the last row).
                float gh = Math.Max(g.Size.Y, g.PreferredHeight);
                g.Size = new Vector2(Width, gh);
                need = Math.Max(need, -g.LocalPosition.Y + gh);
            }
            if (any) h = need;
        }
        Content.Size = new Vector2(Width, h);
        ClampScroll();
        Content.LocalPosition = new Vector3(0, ScrollY, 0);
    }
}

/// <summary>A one-line input; length counts UTF-16 units like the name rules do.</summary>
public class InputFieldElement : ImageElement
{
    string text = "", placeholder = "";
    bool isFocused;
    Color textColor = Color.Black, placeholderColor = new(0.5f, 0.5f, 0.5f);
    float fontSize = 44;

    public string Text { get => text; set => Set(ref text, value ?? ""); }
    public string Placeholder { get => placeholder; set => Set(ref placeholder, value ?? ""); }
    public int CharacterLimit;
    public bool IsFocused { get => isFocused; set => Set(ref isFocused, value); }
    public Color TextColor { get => textColor; set => Set(ref textColor, value); }
    public Color PlaceholderColor { get => placeholderColor; set => Set(ref placeholderColor, value); }
    public float FontSize { get => fontSize; set => Set(ref fontSize, value); }
    public event Action<string> OnValueChanged;
    public event Action<string> OnEndEdit;

    public InputFieldElement(string name = null) : base(name) { BlocksTaps = true; }

    /// <summary>Typed or IME-committed text: '\b' deletes the last character, '\r' or '\n' ends editing.</summary>
    public void Type(string input)
    {
        if (!IsFocused || input == null) return;
        foreach (var ch in input)
        {
            // Backspace takes the whole last character as the player sees it (an emoji is two units or more).
            if (ch == '\b') { if (Text.Length > 0) SetText(Text[..LastCharacterStart(Text)]); }
            else if (ch == '\r' || ch == '\n') { EndEdit(); return; }
            else if (!char.IsControl(ch))
            {
                if (CharacterLimit > 0 && Text.Length >= CharacterLimit) continue;
                SetText(Text + ch);
            }
        }
    }

    static int LastCharacterStart(string s)
    {
        int start = 0;
        for (int i = 0; i < s.Length; i += System.Globalization.StringInfo.GetNextTextElementLength(s, i)) start = i;
        return start;
    }

    public void SetText(string t)
    {
        t ??= "";
        if (CharacterLimit > 0 && t.Length > CharacterLimit) t = t[..CharacterLimit];
        if (t == Text) return;
        Text = t;
        OnValueChanged?.Invoke(Text);
    }

    public void Focus() => IsFocused = true;

    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit?.Invoke(Text);
    }
}

public class SliderElement : ImageElement
{
    public float MinValue, MaxValue = 1;
    public bool WholeNumbers;
    float value;
    public event Action<float> OnValueChanged;
    Color fillColor = Color.Hex("#E8A03A");
    public Color FillColor { get => fillColor; set => Set(ref fillColor, value); }

    public SliderElement(string name = null) : base(name) { BlocksTaps = true; }

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            Touch();
            OnValueChanged?.Invoke(v);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;

    /// <summary>Sets the value from a canvas x inside the slider.</summary>
    public void SetFromCanvasX(float x)
    {
        var r = WorldRect;
        var t = r.Width <= 0 ? 0 : Math.Clamp((x - r.X) / r.Width, 0, 1);
        Value = MinValue + t * (MaxValue - MinValue);
    }
}

/// <summary>A caption button that opens a list of options below it.</summary>
public class DropdownElement : ButtonElement
{
    public readonly List<string> Options = new();
    int value;
    public event Action<int> OnValueChanged;
    public readonly TextElement Caption;
    UIElement list;
    public float OptionHeight = 90;
    public float FontSize = 40;

    public DropdownElement(string name = null) : base(name)
    {
        Caption = Add(new TextElement((name ?? "dropdown") + "_caption") { StretchToParent = true, Color = Color.Black });
        OnClick.AddListener(Toggle);
    }

    public int Value
    {
        get => value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            bool changed = v != this.value;
            this.value = v;
            RefreshShownValue();
            if (changed) OnValueChanged?.Invoke(v);
        }
    }

    public bool IsOpen => list != null;

    public void RefreshShownValue()
    {
        Caption.Text = Options.Count > 0 ? Options[Math.Clamp(value, 0, Options.Count - 1)] : "";
        Caption.FontSize = FontSize;
    }

    public void Toggle()
    {
        if (list != null) { Close(); return; }
        list = Add(new ImageElement(Name + "_list")
        {
            Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 1),
            Size = new Vector2(Width, OptionHeight * Options.Count), Color = Color.Hex("#FFF8EC"), BlocksTaps = true,
        });
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var b = list.Add(new ButtonElement(Name + "_option" + i)
            {
                Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1),
                Size = new Vector2(Width, OptionHeight), LocalPosition = new Vector3(0, -i * OptionHeight, 0),
                Color = i == value ? Color.Hex("#F6D9A8") : Color.Hex("#FFF8EC"),
            });
            b.Add(new TextElement { StretchToParent = true, Text = Options[i], FontSize = FontSize, Color = Color.Black });
            b.OnClick.AddListener(() => { Close(); Value = index; });
        }
    }

    public void Close()
    {
        list?.RemoveFromParent();
        list = null;
    }
}
