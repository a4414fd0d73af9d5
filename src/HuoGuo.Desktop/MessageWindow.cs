using HuoGuo.Desktop.Fonts;
using HuoGuo.Desktop.Rendering;
using HuoGuo.Platform;
using HuoGuo.Screens;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace HuoGuo.Desktop;

/// <summary>
/// A failure message in a small window of the game's own, drawn with its font and renderer, for when the
/// native message box cannot show (an X server without core fonts). "确  定", Enter, Esc or closing the
/// window dismisses it.
/// </summary>
public sealed class MessageWindow : Game
{
    public const string OkName = "Message_QueDing";
    static readonly Microsoft.Xna.Framework.Color Background = new(0x2A, 0x18, 0x10);

    readonly FontTextMeasurer fonts;
    readonly string title, message;
    readonly GraphicsDeviceManager graphics;
    readonly UICanvas canvas = new();
    UIInput input;
    TreeRenderer renderer;
    PointerTracker pointer;
    bool keyWasDown;

    MessageWindow(FontTextMeasurer fonts, string title, string message)
    {
        this.fonts = fonts;
        this.title = title;
        this.message = message;
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 540 };
        IsMouseVisible = true;
        Window.Title = title;
        // A still message: thirty frames a second catch a quick click and show the pressed button.
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 30);
        IsFixedTimeStep = true;
    }

    /// <summary>Shows the message and waits until it is dismissed; false when no window could be opened.</summary>
    public static bool TryShow(FontTextMeasurer fonts, string title, string message, ILog log)
    {
        if (fonts == null) return false;
        try
        {
            PlatformServices.TextMeasurer = fonts;
            using var w = new MessageWindow(fonts, title, message);
            w.Run();
            return true;
        }
        catch (Exception e)
        {
            log?.Error("message window could not be shown: " + e.Message);
            return false;
        }
    }

    /// <summary>The message box as elements: the title on a ribbon, the message, one button.</summary>
    public static UIElement Build(UIElement root, string title, string message, Action ok)
    {
        var box = UiKit.Box(root, "Message_box", 940, 400, UiKit.Paper, 40);
        var ribbon = UiKit.Box(box, "Message_title", 940, 130, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, "Message_titleText", title, 54, HuoGuo.Platform.Color.White);
        var text = box.Add(new TextElement("Message_text") { Text = message, FontSize = 40, Color = UiKit.Soy, LineSpacing = 1.15f,
            Alignment = TextAnchor.MiddleLeft }).Sized(860, 100);
        text.Size = new NVector2(860, Math.Max(100, text.PreferredHeight));
        float h = 130 + 50 + text.Size.Y + 50 + 140 + 50;
        box.Size = new NVector2(940, h);
        text.Anchored(0.5f, 1, 0.5f, 1).Place(0, -180);
        UiKit.Button(box, OkName, "确  定", 340, 140, ok, UiKit.Broth, 50).Anchored(0.5f, 0, 0.5f, 0).Place(0, 50);
        return box;
    }

    protected override void Initialize()
    {
        base.Initialize();
        canvas.Resize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        var box = Build(canvas.Root, title, message, Exit);
        // A long message gets a taller window, up to the game's own height.
        int height = (int)Math.Clamp(MathF.Ceiling((box.Size.Y + 80) * canvas.ScaleFactor), 300, 960);
        if (height != graphics.PreferredBackBufferHeight)
        {
            graphics.PreferredBackBufferHeight = height;
            graphics.ApplyChanges();
            canvas.Resize(graphics.PreferredBackBufferWidth, height);
        }
        input = new UIInput(canvas);
        renderer = new TreeRenderer(GraphicsDevice, fonts, canvas);
        pointer = new PointerTracker(new Target(input));
        renderer.WarmUp();
    }

    sealed class Target : IPointerTarget
    {
        readonly UIInput input;
        public Target(UIInput input) { this.input = input; }
        public void PointerDown(NVector2 p) => input.PointerDown(p);
        public void PointerMove(NVector2 p) => input.PointerMove(p);
        public void PointerUp(NVector2 p) => input.PointerUp(p);
        public void Wheel(NVector2 p, float notches) { }
    }

    protected override void Update(GameTime gameTime)
    {
        var m = Mouse.GetState();
        pointer.Sample(m.LeftButton == ButtonState.Pressed, m.X, m.Y, m.ScrollWheelValue);
        var k = Keyboard.GetState();
        bool down = k.IsKeyDown(Keys.Enter) || k.IsKeyDown(Keys.Escape);
        if (keyWasDown && !down) Exit();
        keyWasDown = down;
        canvas.Layout();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Background);
        renderer.Draw(gameTime.TotalGameTime.TotalSeconds);
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        base.UnloadContent();
    }
}
