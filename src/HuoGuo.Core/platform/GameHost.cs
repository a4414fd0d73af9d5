using System.Numerics;
using HuoGuo.Screens;

namespace HuoGuo.Platform;

/// <summary>
/// What a host (the desktop window or the headless test host) drives: the canvas to draw, the input
/// path, the frame loop. Services must be set in <see cref="PlatformServices"/> before <see cref="Start"/>.
/// </summary>
public sealed class GameHost
{
    public readonly UICanvas Canvas = new();
    public readonly UIInput Input;
    public FrameLoop Loop => PlatformServices.Loop;
    public GameManager Game { get; private set; }

    public GameHost(float screenWidth, float screenHeight)
    {
        Canvas.Resize(screenWidth, screenHeight);
        Input = new UIInput(Canvas);
    }

    /// <summary>Creates the root screen object and runs the start-up up to the first screen.</summary>
    public void Start()
    {
        Game = new GameManager(Canvas);
        Game.Awake();
        Game.Start();
    }

    /// <summary>First half of a frame: time advances, routines run.</summary>
    public void Update(double realDelta) => Loop.Update(realDelta);

    /// <summary>After the frame is drawn: end-of-frame routines (table timers, animations), then the
    /// frame's Saves are committed together, so a kill keeps every operation of a frame or none.</summary>
    public void EndFrame()
    {
        Loop.EndFrame();
        PlatformServices.Store?.Commit();
    }

    /// <summary>Call before drawing so every grid and scroll view has placed its children.</summary>
    public void Layout() => Canvas.Layout();

    /// <summary>The window changed size (screen pixels).</summary>
    public void Resize(float width, float height)
    {
        Canvas.Resize(width, height);
        Game?.AdaptCanvas();
    }

    /// <summary>The desktop way out (Esc): does what the visible way out does, or nothing.</summary>
    public void Back() => Game?.OnBack();

    /// <summary>A key press. Esc and full screen always act; the other keys act as a tap on their visible
    /// button would, so never while a field takes typing and never past a dialog or an overlay.</summary>
    public void Key(GameKey key)
    {
        if (Game == null) return;
        switch (key)
        {
            case GameKey.Escape: Game.OnBack(); return;
            case GameKey.FullScreen: Game.sheZhiPanel.ToggleFullScreen(); return;
        }
        if (Input.FocusedInput != null) return;
        var button = Game.GetKeyButton(key);
        if (Input.TapWouldReach(button)) Input.Tap(button);
    }

    public void PointerDown(Vector2 screen) => Input.PointerDown(screen);
    public void PointerMove(Vector2 screen) => Input.PointerMove(screen);
    public void PointerUp(Vector2 screen) => Input.PointerUp(screen);
    public void Wheel(Vector2 screen, float notches) => Input.Wheel(screen, notches);
    public void TextInput(string text) => Input.TextInput(text);
}
