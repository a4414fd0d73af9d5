using System.Numerics;
using HuoGuo.Desktop.Fonts;
using HuoGuo.Desktop.Rendering;
using HuoGuo.Platform;
using Microsoft.Xna.Framework.Graphics;
using PColor = HuoGuo.Platform.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace HuoGuo.Desktop.Tests;

/// <summary>
/// The tree renderer on a real graphics device: a small element tree drawn into an off-screen target and
/// read back pixel by pixel. Each element sits in its own square of a 540 × 960 canvas (scale 0.5).
/// </summary>
[Collection("desktop")]
public sealed class RendererTests
{
    sealed class DeviceGame : Microsoft.Xna.Framework.Game
    {
        public DeviceGame(int width = 64, int height = 64)
        {
            var manager = new Microsoft.Xna.Framework.GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
            // The back buffer keeps its picture while a test draws into another target and back.
            manager.PreparingDeviceSettings += (_, a) => a.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        }
    }

    static readonly PColor Red = PColor.Hex("#FF0000"), Green = PColor.Hex("#00FF00"), Blue = PColor.Hex("#0000FF");

    // Canvas units: x from −540 to 540, y from −960 to 960 (y up); pixels are half of that.
    static T At<T>(UIElement root, T e, float x, float y, float w, float h) where T : UIElement
    {
        e.LocalPosition = new Vector3(x, y, 0);
        e.Size = new Vector2(w, h);
        root.Add(e);
        return e;
    }

    sealed class Frame
    {
        readonly XColor[] px;
        readonly UICanvas canvas;
        public Frame(XColor[] px, UICanvas canvas) { this.px = px; this.canvas = canvas; }

        /// <summary>The pixel at a canvas point.</summary>
        public XColor this[float x, float y]
        {
            get
            {
                var p = canvas.CanvasToScreen(new Vector2(x, y));
                return px[(int)p.Y * 540 + (int)p.X];
            }
        }
    }

    /// <summary>The canvas drawn by the tree renderer into a black off-screen target, read back.</summary>
    static Frame Render(GraphicsDevice device, FontTextMeasurer fonts, UICanvas canvas)
    {
        using var target = new RenderTarget2D(device, 540, 960);
        device.SetRenderTarget(target);
        device.Clear(XColor.Black);
        using (var renderer = new TreeRenderer(device, fonts, canvas)) renderer.Draw(0);
        device.SetRenderTarget(null);
        var px = new XColor[540 * 960];
        target.GetData(px);
        return new Frame(px, canvas);
    }

    static bool Near(XColor c, PColor want, int tol = 6) =>
        Math.Abs(c.R - want.R * 255) <= tol && Math.Abs(c.G - want.G * 255) <= tol && Math.Abs(c.B - want.B * 255) <= tol;

    static bool IsBackground(XColor c) => c.R < 8 && c.G < 8 && c.B < 8;

    /// <summary>Runs <paramref name="test"/> on a real graphics device with the system's fonts measuring
    /// text, and puts the measurer back afterwards.</summary>
    static void OnDeviceWithSystemFonts(Action<GraphicsDevice, FontTextMeasurer> test)
    {
        XDisplay.AssertUsable();
        var fonts = FontTextMeasurer.FromSystem("");
        var oldMeasurer = PlatformServices.TextMeasurer;
        PlatformServices.TextMeasurer = fonts;
        try
        {
            using var game = new DeviceGame();
            game.RunOneFrame();
            test(game.GraphicsDevice, fonts);
        }
        finally { PlatformServices.TextMeasurer = oldMeasurer; }
    }

    [WindowFact]
    public void AScreenWideBackdropClearedInsteadOfDrawnGivesTheSamePicture()
    {
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            foreach (var (backdrop, cleared) in new (ImageElement, bool)[]
            {
                (new ImageElement("bk") { Color = PColor.Hex("#FFF4E0"), StretchToParent = true }, true),
                // Not opaque, or rounded: drawn over the clear colour as usual.
                (new ImageElement("bk") { Color = new PColor(1, 0.9f, 0.8f, 0.5f), StretchToParent = true }, false),
                (new ImageElement("bk") { Color = PColor.Hex("#FFF4E0"), StretchToParent = true, CornerRadius = 60 }, false),
            })
            {
                var canvas = new UICanvas();
                canvas.Resize(540, 960);
                var layer = canvas.Root.Add(new UIElement("layer") { StretchToParent = true });
                layer.Add(backdrop);
                At(layer, new ImageElement("box") { Color = Red, CornerRadius = 30 }, 0, 300, 400, 300);
                At(layer, new TextElement("text") { Text = "火锅店", Color = Blue, FontSize = 90 }, 0, -200, 800, 200);
                canvas.Layout();
                var counted = new List<int>();
                XColor[] Render(bool clearing)
                {
                    using var target = new RenderTarget2D(device, 540, 960);
                    device.SetRenderTarget(target);
                    using (var renderer = new TreeRenderer(device, fonts, canvas))
                    {
                        if (clearing) renderer.Draw(0, XColor.Black);
                        else { device.Clear(XColor.Black); renderer.Draw(0); }
                        counted.Add(renderer.DrawnElements);
                    }
                    device.SetRenderTarget(null);
                    var px = new XColor[540 * 960];
                    target.GetData(px);
                    return px;
                }
                var drawn = Render(false);
                var fast = Render(true);
                int differing = Enumerable.Range(0, drawn.Length).Count(i =>
                    Math.Abs(drawn[i].R - fast[i].R) > 1 || Math.Abs(drawn[i].G - fast[i].G) > 1 || Math.Abs(drawn[i].B - fast[i].B) > 1);
                Assert.True(differing == 0, $"{differing} pixels differ (backdrop {(cleared ? "cleared" : "drawn")})");
                // The cleared backdrop still counts as drawn.
                Assert.Equal(counted[0], counted[1]);
            }
        });
    }

    [WindowFact]
    public void ElementsAreDrawnAsTheCoreDescribesThem()
    {
        // A 2 × 2 picture: red, green / blue, white.
        PictureLibrary.Register("test/quad", () => new Picture(2, 2, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 }));
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            var canvas = new UICanvas();
            canvas.Resize(540, 960);
            var root = canvas.Root;

            At(root, new ImageElement("plain") { Color = Red }, -400, 800, 200, 200);
            At(root, new ImageElement("rounded") { Color = Green, CornerRadius = 80 }, -100, 800, 200, 200);
            At(root, new ImageElement("radialQuarter") { Color = Blue, FillMethod = FillMethod.Radial360, FillAmount = 0.25f }, 200, 800, 200, 200);
            At(root, new ImageElement("radialCcw") { Color = Red, FillMethod = FillMethod.Radial360, FillAmount = 0.75f, FillClockwise = false }, 450, 800, 160, 160);
            At(root, new ImageElement("hfill") { Color = Green, FillMethod = FillMethod.Horizontal, FillAmount = 0.5f }, -400, 500, 200, 200);
            At(root, new ImageElement("vfill") { Color = Blue, FillMethod = FillMethod.Vertical, FillAmount = 0.5f }, -100, 500, 200, 200);
            At(root, new ImageElement("picture") { Sprite = "test/quad" }, 200, 500, 200, 200);
            At(root, new ImageElement("grey") { Sprite = "test/quad", Greyscale = true }, 450, 500, 160, 160);
            var clip = At(root, new UIElement("clip") { ClipChildren = true }, -400, 200, 200, 200);
            At(clip, new ImageElement("overflowing") { Color = Red }, 100, 0, 200, 100);
            At(root, new ButtonElement("pressed") { Color = PColor.Hex("#C8C8C8"), Pressed = true }, -100, 200, 200, 200);
            At(root, new ImageElement("faded") { Color = new PColor(1, 1, 1, 0.5f) }, 200, 200, 200, 200);
            At(root, new ImageElement("dot") { Color = Green, CornerRadius = 200 }, 450, 200, 160, 160);
            At(root, new ImageElement("pill") { Color = Blue, CornerRadius = 200 }, 300, -500, 400, 100);
            At(root, new ImageElement("upright pill") { Color = Red, CornerRadius = 200 }, -400, -500, 100, 300);
            var text = At(root, new TextElement("rich") { Text = "<color=#00FF00>绿绿</color>红红", Color = Red, FontSize = 120, Wrap = false }, 0, -200, 1000, 200);

            canvas.Layout();
            var f = Render(device, fonts, canvas);

            // A plain box in its exact colour, nothing outside it.
            Assert.True(Near(f[-400, 800], Red), "plain box colour " + f[-400, 800]);
            Assert.True(IsBackground(f[-400, 800 + 110]), "plain box bleeds upwards");
            // Rounded: the very corner stays empty, the edge's middle is filled.
            Assert.True(IsBackground(f[-100 - 98, 800 + 98]), "rounded corner is square");
            Assert.True(Near(f[-100 - 98, 800], Green), "rounded box's side is not filled");
            // A quarter radial fill from the top, clockwise: the top-right quarter only.
            Assert.True(Near(f[200 + 50, 800 + 50], Blue), "radial: top-right quarter empty");
            foreach (var (dx, dy) in new[] { (-50, 50), (-50, -50), (50, -50) })
                Assert.True(IsBackground(f[200 + dx, 800 + dy]), $"radial: quarter at {dx},{dy} filled");
            // Three quarters anticlockwise leave only the top-right quarter empty.
            Assert.True(IsBackground(f[450 + 40, 800 + 40]), "anticlockwise radial: top-right quarter filled");
            foreach (var (dx, dy) in new[] { (-40, 40), (-40, -40), (40, -40) })
                Assert.True(Near(f[450 + dx, 800 + dy], Red), $"anticlockwise radial: quarter at {dx},{dy} empty");
            // Horizontal fills grow from the left, vertical ones from the bottom.
            Assert.True(Near(f[-400 - 50, 500], Green) && IsBackground(f[-400 + 50, 500]), "horizontal fill");
            Assert.True(Near(f[-100, 500 - 50], Blue) && IsBackground(f[-100, 500 + 50]), "vertical fill");
            // The picture keeps its rows from the top; grey is the same picture without colour.
            Assert.True(Near(f[200 - 60, 500 + 60], Red, 10) && Near(f[200 + 60, 500 + 60], Green, 10), "picture top row");
            Assert.True(Near(f[200 - 60, 500 - 60], Blue, 10) && Near(f[200 + 60, 500 - 60], PColor.White, 10), "picture bottom row");
            foreach (var (dx, dy) in new[] { (-50, 50), (50, 50), (-50, -50), (50, -50) })
            {
                var g = f[450 + dx, 500 + dy];
                Assert.True(g.R == g.G && g.G == g.B, $"grey picture has colour {g}");
            }
            Assert.True(f[450 - 50, 500 + 50].R < f[450 + 50, 500 + 50].R, "grey red is not darker than grey green");
            // A child that sticks out of a clipping parent is cut at the parent's edge.
            Assert.True(Near(f[-400 + 80, 200], Red), "clipped child missing inside its parent");
            Assert.True(IsBackground(f[-400 + 150, 200]), "clipped child drawn outside its parent");
            // A round box is a disc: full at its middle and the middles of its edges, empty at its corners.
            foreach (var (dx, dy) in new[] { (0, 0), (-74, 0), (74, 0), (0, 74), (0, -74) })
                Assert.True(Near(f[450 + dx, 200 + dy], Green), $"dot not filled at {dx},{dy}");
            foreach (var (dx, dy) in new[] { (-70, 70), (70, 70), (-70, -70), (70, -70) })
                Assert.True(IsBackground(f[450 + dx, 200 + dy]), $"dot's corner filled at {dx},{dy}");
            // Pills: round ends, straight sides, full along the middle.
            foreach (var (dx, dy) in new[] { (0, 0), (-170, 0), (170, 0), (-150, 44), (150, -44), (0, 44) })
                Assert.True(Near(f[300 + dx, -500 + dy], Blue), $"pill not filled at {dx},{dy}");
            foreach (var (dx, dy) in new[] { (-196, 46), (196, -46) })
                Assert.True(IsBackground(f[300 + dx, -500 + dy]), $"pill's end filled at {dx},{dy}");
            foreach (var (dx, dy) in new[] { (0, 0), (0, -120), (0, 120), (44, 100), (-44, -100) })
                Assert.True(Near(f[-400 + dx, -500 + dy], Red), $"upright pill not filled at {dx},{dy}");
            foreach (var (dx, dy) in new[] { (46, 146), (-46, -146) })
                Assert.True(IsBackground(f[-400 + dx, -500 + dy]), $"upright pill's end filled at {dx},{dy}");
            // A held button is darker; half-transparent white over black is mid grey.
            Assert.InRange(f[-100, 200].R, 140, 180);
            Assert.InRange(f[200, 200].R, 118, 138);
            // Rich text: the tagged half in its tag's colour, the rest in the element's colour.
            var laid = TextLayout.Lay(text);
            float w = laid.Width, left = -w / 2;
            int green = 0, red = 0, wrongSide = 0;
            for (float x = left; x < left + w; x += 2)
                for (float y = -260; y < -140; y += 2)
                {
                    var c = f[x, y];
                    bool isGreen = c.G > 200 && c.R < 60, isRed = c.R > 200 && c.G < 60;
                    if (isGreen) { green++; if (x > 0) wrongSide++; }
                    if (isRed) { red++; if (x < 0) wrongSide++; }
                }
            Assert.True(green > 100 && red > 100, $"rich text colours missing: {green} green, {red} red");
            Assert.True(wrongSide < (green + red) / 20, $"{wrongSide} pixels of a colour on the wrong half");
        });
    }

    [WindowFact]
    public void WhatAPanelsOpaqueBoxCoversWholeIsLeftOutAndThePictureStaysTheSame()
    {
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            var canvas = new UICanvas();
            canvas.Resize(540, 960);
            var screen = canvas.Root.Add(new UIElement("screen") { StretchToParent = true });
            At(screen, new ImageElement("ground") { Color = PColor.Hex("#FFF4E0") }, 0, 0, 1080, 1920);
            At(screen, new ImageElement("underBox") { Color = Red }, 0, 0, 300, 300);
            At(screen, new TextElement("underText") { Text = "火锅店", Color = Blue, FontSize = 60 }, 0, -200, 400, 100);
            // In the box's rounded corner, and half outside it: both still show.
            At(screen, new ImageElement("inCorner") { Color = Green }, -280, 380, 30, 30);
            At(screen, new ImageElement("halfOut") { Color = Blue }, 300, 0, 200, 100);
            // Translucent and rounded plain boxes that the box covers in part, their edges between pixels
            // (canvas units are half pixels): only what shows around the box is drawn, each pixel once.
            At(screen, new ImageElement("glassAcross") { Color = new PColor(0, 0.4f, 1, 0.5f) }, 1, 301, 1001, 101);
            At(screen, new ImageElement("roundOver") { Color = new PColor(1, 1, 0, 0.6f), CornerRadius = 40 }, -251, -350, 301, 500);
            // A list cell's opaque box inside a clipped area, over a translucent band drawn before it.
            var list = At(screen, new UIElement("list") { ClipChildren = true }, 0, -500, 900, 300);
            At(list, new ImageElement("band") { Color = new PColor(1, 0, 1, 0.7f) }, 0, 0, 900, 300);
            At(list, new ImageElement("cell") { Color = Green, CornerRadius = 30 }, 0, -60, 860, 400);
            // A screen's scrolled list under the panel: its card wholly under the box is left out too.
            var grid = At(screen, new ScrollViewElement("grid"), 0, 100, 500, 400);
            grid.ContentHeight = 400;
            var gridCard = At(grid.Content, new ImageElement("gridCard") { Color = Blue }, 0, 0, 200, 200);
            var panel = canvas.Root.Add(new UIElement("panel") { StretchToParent = true });
            panel.Add(new ImageElement("dim") { StretchToParent = true, Color = new PColor(0, 0, 0, 0.5f) });
            var box = At(panel, new ImageElement("box") { Color = PColor.White, CornerRadius = 100 }, 0, 0, 600, 800);
            At(box, new TextElement("inBox") { Text = "菜品", Color = Red, FontSize = 60 }, 0, 0, 300, 100);
            // Drawn after the box, over it: never left out.
            At(canvas.Root, new ImageElement("prompt") { Color = Green }, 0, 200, 200, 60);
            canvas.Layout();

            var counted = new List<int>();
            XColor[] Render(bool skip)
            {
                using var target = new RenderTarget2D(device, 540, 960);
                device.SetRenderTarget(target);
                device.Clear(XColor.Black);
                using (var renderer = new TreeRenderer(device, fonts, canvas) { SkipHidden = skip })
                {
                    renderer.Draw(0);
                    counted.Add(renderer.DrawnElements);
                }
                device.SetRenderTarget(null);
                var px = new XColor[540 * 960];
                target.GetData(px);
                return px;
            }
            var all = Render(false);
            var skipped = Render(true);
            int differing = Enumerable.Range(0, all.Length).Count(i =>
                Math.Abs(all[i].R - skipped[i].R) > 1 || Math.Abs(all[i].G - skipped[i].G) > 1 || Math.Abs(all[i].B - skipped[i].B) > 1);
            Assert.True(differing == 0, $"{differing} pixels differ");
            // At least the red box and the text under the panel's box are left out (a container the
            // screen's ground covers may be too: it draws nothing).
            Assert.True(counted[1] <= counted[0] - 2, $"{counted[0]} drawn in full, {counted[1]} with hidden ones left out");
            // The list's card too: without it, no fewer are drawn.
            gridCard.Active = false;
            canvas.Layout();
            Render(true);
            Assert.True(counted[2] == counted[1], $"{counted[1]} drawn with the list's card under the box, {counted[2]} without it");
        });
    }

    /// <summary>A texture of <paramref name="w"/> × <paramref name="h"/> pixels, each from <paramref name="at"/>.</summary>
    static Texture2D MakeTexture(GraphicsDevice device, int w, int h, Func<int, int, XColor> at)
    {
        var t = new Texture2D(device, w, h);
        var px = new XColor[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) px[y * w + x] = at(x, y);
        t.SetData(px);
        return t;
    }

    /// <summary>A white sheet for boxes, its white block at <see cref="SheetWhite"/>.</summary>
    static Texture2D WhiteSheet(GraphicsDevice device) => MakeTexture(device, 16, 16, (_, _) => XColor.White);

    /// <summary>A card's portrait: 8 × 8 pixels in shades.</summary>
    static Texture2D Portrait(GraphicsDevice device) => MakeTexture(device, 8, 8, (x, y) => new XColor(x * 32, y * 32, 128, 255));

    static readonly Microsoft.Xna.Framework.Rectangle SheetWhite = new(4, 4, 4, 4);

    [WindowFact]
    public void ItemsJoinEarlierBatchesOfTheirTextureOnlyWhereNothingBetweenOverlapsThem()
    {
        OnDeviceWithSystemFonts((device, _) =>
        {
            // A white sheet for boxes and two pictures of their own, translucent in parts and stretched
            // (filtered), as a card's portrait and badge are.
            using var sheet = WhiteSheet(device);
            using var portrait = Portrait(device);
            using var badge = MakeTexture(device, 8, 8, (x, y) => (x + y) % 3 == 0 ? XColor.Transparent : new XColor(0, 90, 0, 180));
            var white = SheetWhite;
            var all = new Microsoft.Xna.Framework.Rectangle(0, 0, 8, 8);
            void Box(DrawList l, float x, float y, float w, float h, XColor c) => l.Quad(sheet, new Microsoft.Xna.Framework.Vector2(x, y), white, c, new Microsoft.Xna.Framework.Vector2(w / 4, h / 4));
            void Picture(DrawList l, Texture2D t, float x, float y, float size) => l.Quad(t, new Microsoft.Xna.Framework.Vector2(x, y), all, XColor.White, new Microsoft.Xna.Framework.Vector2(size / 8, size / 8));

            (XColor[] Pixels, int Calls) Draw(bool batching)
            {
                using var target = new RenderTarget2D(device, 540, 960);
                device.SetRenderTarget(target);
                using var list = new DrawList(device, sheet, white) { Batching = batching };
                var screen = new Microsoft.Xna.Framework.Rectangle(0, 0, 540, 960);
                list.Begin(screen);
                list.Clear(new XColor(40, 24, 16));
                // A grid of cards: a box, a portrait on it, a badge over the portrait's corner, a shade over
                // the badge; the cards of a row touch, so edge pixels are shared.
                for (int row = 0; row < 4; row++)
                    for (int col = 0; col < 3; col++)
                    {
                        float x = 10.5f + col * 170, y = 20.25f + row * 200;
                        Box(list, x, y, 170, 190, new XColor(250, 240, 220));
                        Picture(list, portrait, x + 10.3f, y + 10.7f, 60);
                        Picture(list, badge, x + 50, y + 50, 40);
                        Box(list, x + 60, y + 60, 30, 30, new XColor(0, 0, 60, 100));
                    }
                // Over several cards, last: nothing may move past it.
                Box(list, 0, 300, 540, 30.5f, new XColor(60, 0, 0, 120));
                Picture(list, portrait, 100, 305, 20);
                list.Changed(all: true, new List<Microsoft.Xna.Framework.Rectangle>());
                list.Play();
                device.SetRenderTarget(null);
                var px = new XColor[540 * 960];
                target.GetData(px);
                return (px, list.DrawCalls);
            }
            var inOrder = Draw(batching: false);
            var batched = Draw(batching: true);
            var differing = Differing(inOrder.Pixels, batched.Pixels);
            Assert.True(differing.Count == 0, $"{differing.Count} pixels differ: {string.Join("; ", differing.Take(5))}");
            Assert.True(batched.Calls * 4 <= inOrder.Calls, $"{batched.Calls} draw calls batched, {inOrder.Calls} in order");
        });
    }

    [WindowFact]
    public void BoxesAndPicturesUnderDifferentClipsAreCutToThemAndShareADrawCall()
    {
        OnDeviceWithSystemFonts((device, _) =>
        {
            using var sheet = WhiteSheet(device);
            var white = SheetWhite;
            var screen = new Microsoft.Xna.Framework.Rectangle(0, 0, 540, 960);
            // A list's viewport, and boxes across its edges at fractions of a pixel, stretched (filtered).
            var view = new Microsoft.Xna.Framework.Rectangle(15, 190, 510, 625);
            var boxes = new (Microsoft.Xna.Framework.Rectangle Clip, XVector2 At, XVector2 Size, XColor Colour)[]
            {
                (screen, new(0, 0), new(540, 960), new XColor(250, 240, 220)),
                (view, new(5.5f, 180.25f), new(200.3f, 80.6f), new XColor(200, 60, 30, 200)),
                (view, new(400.7f, 790.4f), new(160, 60.5f), new XColor(30, 90, 160)),
                (view, new(100.2f, 300.6f), new(120, 90), new XColor(0, 0, 60, 100)),
                (screen, new(300.5f, 800.5f), new(100, 40), new XColor(60, 0, 0, 120)),
            };
            XColor[] Read(RenderTarget2D t) { var px = new XColor[540 * 960]; t.GetData(px); return px; }
            // As the sprite batch draws them, each under the device's clip.
            using var reference = new RenderTarget2D(device, 540, 960);
            device.SetRenderTarget(reference);
            device.Clear(XColor.Black);
            using (var batch = new SpriteBatch(device))
            using (var scissored = new RasterizerState { ScissorTestEnable = true, CullMode = CullMode.None })
                foreach (var (clip, at, size, colour) in boxes)
                {
                    device.ScissorRectangle = clip;
                    batch.Begin(SpriteSortMode.Immediate, BlendState.AlphaBlend, SamplerState.LinearClamp, null, scissored);
                    batch.Draw(sheet, at, white, colour, 0, XVector2.Zero, new XVector2(size.X / 4, size.Y / 4), SpriteEffects.None, 0);
                    batch.End();
                }
            using var target = new RenderTarget2D(device, 540, 960);
            device.SetRenderTarget(target);
            device.Clear(XColor.Black);
            using var list = new DrawList(device, sheet, white);
            list.Begin(screen);
            foreach (var (clip, at, size, colour) in boxes)
            {
                list.SetClip(clip);
                list.Quad(sheet, at, white, colour, new XVector2(size.X / 4, size.Y / 4));
            }
            list.Play(new List<Microsoft.Xna.Framework.Rectangle> { screen });
            device.SetRenderTarget(null);
            var differing = Differing(Read(target), Read(reference));
            Assert.True(differing.Count == 0, $"{differing.Count} pixels differ from the sprite batch's: {string.Join("; ", differing.Take(5))}");
            Assert.Equal(1, list.DrawCalls);
        });
    }

    [WindowFact]
    public void PicturesThatNoLongerFitOnTheGlyphPageShareAPageOfTheirOwn()
    {
        OnDeviceWithSystemFonts((device, _) =>
        {
            // A small glyph page: the white block and the disc, and room for two of these pictures.
            var fonts = new FontStashSharp.FontSystem(new FontStashSharp.FontSystemSettings { TextureWidth = 256, TextureHeight = 256 });
            using var textures = new Textures(device, fonts);
            byte[] Pixels(int w, int h, int seed) =>
                Enumerable.Range(0, w * h * 4).Select(i => (byte)(i % 4 == 3 ? 255 : (i * 7 + seed * 31) % 256)).ToArray();
            for (int i = 0; i < 6; i++)
            {
                int seed = i;
                PictureLibrary.Register($"test/card{i}", () => new Picture(100, 90, Pixels(100, 90, seed)));
            }
            PictureLibrary.Register("test/wide", () => new Picture(1100, 8, Pixels(1100, 8, 9)));
            var placed = Enumerable.Range(0, 6).Select(i => textures.Picture($"test/card{i}", false)!.Value).ToList();
            Assert.Same(textures.Sheet, placed[0].Texture);
            var spilled = placed.Where(p => p.Texture != textures.Sheet).ToList();
            Assert.True(spilled.Count >= 3, $"{spilled.Count} of six pictures off the glyph page");
            Assert.All(spilled, p => Assert.Same(spilled[0].Texture, p.Texture));
            // Each lies where it says, as the picture's own pixels (premultiplied; these are opaque).
            foreach (var (p, i) in placed.Select((p, i) => (p, i)))
            {
                var px = new XColor[p.Width * p.Height];
                p.Texture.GetData(0, p.Src, px, 0, px.Length);
                var want = Pixels(100, 90, i);
                Assert.True(Enumerable.Range(0, px.Length).All(k => px[k].R == want[k * 4] && px[k].G == want[k * 4 + 1] && px[k].B == want[k * 4 + 2]),
                    $"picture {i} is not where its source rectangle says");
            }
            // Wider than the picture page: a texture of its own.
            var wide = textures.Picture("test/wide", false)!.Value;
            Assert.NotSame(textures.Sheet, wide.Texture);
            Assert.NotSame(spilled[0].Texture, wide.Texture);
            Assert.Equal(1100, wide.Texture.Width);
        });
    }

    /// <summary>A screen with a bit of everything: boxes, a picture, rich text, a ring and a clipped list
    /// under a dimmed panel.</summary>
    static Dictionary<string, UIElement> BusyScreen(UICanvas canvas)
    {
        PictureLibrary.Register("test/quad", () => new Picture(2, 2, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 }));
        var e = new Dictionary<string, UIElement>();
        T Put<T>(UIElement parent, T el, float x, float y, float w, float h) where T : UIElement { e[el.Name] = el; return At(parent, el, x, y, w, h); }
        var root = canvas.Root;
        Put(root, new ImageElement("ground") { Color = PColor.Hex("#FFF4E0") }, 0, 0, 1080, 1920);
        Put(root, new ImageElement("card") { Color = Red, CornerRadius = 30 }, -300, 600, 360, 300);
        Put(root, new ImageElement("ring") { Color = Blue, FillMethod = FillMethod.Radial360, FillAmount = 0.3f }, -300, 600, 150, 150);
        Put(root, new TextElement("clock") { Text = "18:05", Color = PColor.Hex("#3A2A1A"), FontSize = 60 }, 300, 800, 400, 100);
        Put(root, new TextElement("rich") { Text = "<color=#1E8C1E>+120</color> 元", Color = Red, FontSize = 48 }, 250, 600, 400, 100);
        Put(root, new ImageElement("picture") { Sprite = "test/quad" }, 300, 300, 120, 120);
        var list = Put(root, new UIElement("list") { ClipChildren = true }, 0, -200, 900, 500);
        var content = Put(list, new UIElement("content"), 0, 0, 900, 1200);
        for (int i = 0; i < 6; i++)
        {
            var cell = Put(content, new ImageElement("cell" + i) { Color = PColor.White, CornerRadius = 20 }, 0, 500 - i * 200, 860, 180);
            Put(cell, new TextElement("cellText" + i) { Text = "菜品 " + i, Color = Blue, FontSize = 40 }, 0, 0, 600, 80);
        }
        Put(root, new ImageElement("glass") { Color = new PColor(0, 0, 0, 0.3f) }, 0, -300, 1080, 120);
        return e;
    }

    /// <summary>Pixels of two 540 × 960 pictures that differ by more than one step in a channel. A filtered
    /// picture cut by another scissor can come out one step apart at the cut (the rasteriser steps its
    /// texture coordinates from where the cut starts).</summary>
    static List<string> Differing(XColor[] a, XColor[] b) =>
        Enumerable.Range(0, a.Length)
            .Where(i => Math.Abs(a[i].R - b[i].R) > 1 || Math.Abs(a[i].G - b[i].G) > 1 || Math.Abs(a[i].B - b[i].B) > 1 || Math.Abs(a[i].A - b[i].A) > 1)
            .Select(i => $"({i % 540},{i / 540}) {a[i]} instead of {b[i]}").ToList();

    /// <summary>The canvas drawn whole by a fresh renderer into <paramref name="whole"/>, read back.</summary>
    static XColor[] DrawnWhole(GraphicsDevice device, FontTextMeasurer fonts, UICanvas canvas, RenderTarget2D whole)
    {
        using (var fresh = new TreeRenderer(device, fonts, canvas))
        {
            device.SetRenderTarget(whole);
            fresh.Draw(0, XColor.Black);
        }
        device.SetRenderTarget(null);
        var px = new XColor[540 * 960];
        whole.GetData(px);
        return px;
    }

    /// <summary>A target that keeps its picture from frame to frame, as the window's back buffer does here.</summary>
    static RenderTarget2D KeptTarget(GraphicsDevice device) =>
        new(device, 540, 960, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    /// <summary>A kept target with a canvas's first frame drawn whole into it by its renderer, and a target
    /// for the picture drawn whole.</summary>
    sealed class Kept : IDisposable
    {
        public readonly RenderTarget2D Target, Whole;
        public readonly TreeRenderer Renderer;

        public Kept(RenderTarget2D target, RenderTarget2D whole, TreeRenderer renderer) { Target = target; Whole = whole; Renderer = renderer; }

        public void Dispose() { Renderer.Dispose(); Whole.Dispose(); Target.Dispose(); }
    }

    static Kept DrawnFirst(GraphicsDevice device, FontTextMeasurer fonts, UICanvas canvas)
    {
        var target = KeptTarget(device);
        var renderer = new TreeRenderer(device, fonts, canvas);
        device.SetRenderTarget(target);
        renderer.DrawChanged(0, XColor.Black, age: 0);
        return new Kept(target, new RenderTarget2D(device, 540, 960), renderer);
    }

    /// <summary>The next frame drawn into the kept target, redrawing only what changed since the last,
    /// compared pixel for pixel with the picture drawn whole; the share of the screen redrawn.</summary>
    static double RedrawnAsDrawnWhole(GraphicsDevice device, FontTextMeasurer fonts, UICanvas canvas, Kept kept, string name)
    {
        device.SetRenderTarget(kept.Target);
        kept.Renderer.DrawChanged(0, XColor.Black, age: 1);
        double share = kept.Renderer.ChangedShare;
        var b = DrawnWhole(device, fonts, canvas, kept.Whole);
        var a = new XColor[540 * 960];
        kept.Target.GetData(a);
        var differing = Differing(a, b);
        Assert.True(differing.Count == 0, $"{name}: {differing.Count} pixels differ from the picture drawn whole: {string.Join("; ", differing.Take(5))}");
        return share;
    }

    [WindowFact]
    public void RedrawingOnlyWhatChangedGivesTheSamePictureAsDrawingItAll()
    {
        var changes = new (string Name, Action<Dictionary<string, UIElement>> Change, bool Nothing)[]
        {
            ("nothing", _ => { }, true),
            ("clock ticks", e => ((TextElement)e["clock"]).Text = "18:06", false),
            ("ring runs down", e => ((ImageElement)e["ring"]).FillAmount = 0.55f, false),
            ("card moves by half a pixel", e => e["card"].LocalPosition += new Vector3(1, -1, 0), false),
            ("card recoloured", e => ((ImageElement)e["card"]).Color = Green, false),
            ("rich text changes", e => ((TextElement)e["rich"]).Text = "<color=#C81E1E>-35</color> 元", false),
            ("picture hidden", e => e["picture"].Active = false, false),
            ("list scrolled", e => e["content"].LocalPosition += new Vector3(0, 37, 0), false),
            ("cell under the glass changes", e => ((ImageElement)e["cell3"]).Color = Red, false),
            ("cell out of sight changes", e => ((ImageElement)e["cell5"]).Color = Red, true),
            // Far apart: two small rectangles, not the half of the screen between them.
            ("clock ticks and a cell changes far below", e =>
            {
                ((TextElement)e["clock"]).Text = "18:06";
                ((ImageElement)e["cell3"]).Color = Red;
            }, false),
        };
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            foreach (var (name, change, nothing) in changes)
            {
                var canvas = new UICanvas();
                canvas.Resize(540, 960);
                var e = BusyScreen(canvas);
                canvas.Layout();
                // The kept target stands for a back buffer that holds the last frame.
                using var kept = DrawnFirst(device, fonts, canvas);
                Assert.Equal(1, kept.Renderer.ChangedShare);
                change(e);
                canvas.Layout();
                double share = RedrawnAsDrawnWhole(device, fonts, canvas, kept, name);
                if (nothing) Assert.True(share == 0, $"{name}: {share:P1} of the screen redrawn");
                else Assert.True(share is > 0 and < 0.5, $"{name}: {share:P1} of the screen redrawn");
            }
        });
    }

    [WindowFact]
    public void ABackBufferTwoFramesOldGetsBothFramesChanges()
    {
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            var canvas = new UICanvas();
            canvas.Resize(540, 960);
            var e = BusyScreen(canvas);
            canvas.Layout();
            // Two buffers taking turns, as a graphics card hands them over.
            using var first = KeptTarget(device);
            using var second = KeptTarget(device);
            using var whole = new RenderTarget2D(device, 540, 960);
            using var renderer = new TreeRenderer(device, fonts, canvas);
            device.SetRenderTarget(first);
            renderer.DrawChanged(0, XColor.Black, age: 0);
            ((TextElement)e["clock"]).Text = "18:06";
            canvas.Layout();
            device.SetRenderTarget(second);
            renderer.DrawChanged(0, XColor.Black, age: 0);
            ((ImageElement)e["card"]).Color = Green;
            canvas.Layout();
            device.SetRenderTarget(first);
            renderer.DrawChanged(0, XColor.Black, age: 2);
            Assert.True(renderer.ChangedShare < 0.5, $"{renderer.ChangedShare:P1} redrawn");
            var b = DrawnWhole(device, fonts, canvas, whole);
            var a = new XColor[540 * 960];
            first.GetData(a);
            var differing = Differing(a, b);
            Assert.True(differing.Count == 0, $"{differing.Count} pixels differ (the clock's change of the frame before missing?): {string.Join("; ", differing.Take(5))}");
        });
    }

    [WindowFact]
    public void TheBackBufferProbeSaysTheBufferKeepsItsPictureOnlyWhereItDoes()
    {
        XDisplay.AssertUsable();
        using var game = new DeviceGame();
        game.RunOneFrame();
        var device = game.GraphicsDevice;
        var probe = new BackBufferProbe();
        var background = new XColor(42, 24, 16);
        int frames = 0;
        while (probe.Probe(device, background))
        {
            device.Present();
            Assert.True(++frames <= 8, "the probe never ends");
        }
        Assert.False(probe.Probe(device, background), "a finished probe probes again");
        if (probe.Kept)
        {
            // Then what a frame leaves in the back buffer is there at the next, whatever it was.
            var px = new XColor[1];
            foreach (var c in new[] { XColor.Red, new XColor(1, 2, 3), XColor.White })
            {
                device.Clear(c);
                device.Present();
                device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), px, 0, 1);
                Assert.Equal(c, px[0]);
            }
            // The first frame after the probe finds a probe colour, not a frame of the game.
            Assert.Equal(0, probe.AgeForNextFrame());
            Assert.Equal(1, probe.AgeForNextFrame());
            probe.Disturbed();
            Assert.Equal(0, probe.AgeForNextFrame());
            Assert.Equal(1, probe.AgeForNextFrame());
            // A resize asks for a few whole frames, and a shorter request does not cut them short.
            probe.Disturbed(3);
            probe.Disturbed(1);
            Assert.True(probe.WholeFramesDue);
            Assert.Equal(new[] { 0, 0, 0, 1 }, Enumerable.Range(0, 4).Select(_ => probe.AgeForNextFrame()).ToArray());
            Assert.False(probe.WholeFramesDue);
        }
        else Assert.Equal(0, probe.AgeForNextFrame());
    }

    [WindowFact]
    public void ADimmedBackdropBehindARoundedBoxIsDimEverywhereTheBoxDoesNotCover()
    {
        XDisplay.AssertUsable();
        using var game = new DeviceGame();
        game.RunOneFrame();
        var device = game.GraphicsDevice;
        var canvas = new UICanvas();
        canvas.Resize(540, 960);
        var root = canvas.Root;
        At(root, new ImageElement("under") { Color = Red }, 0, 0, 1080, 1920);
        var panel = At(root, new UIElement("panel") { StretchToParent = true }, 0, 0, 0, 0);
        panel.Add(new ImageElement("dim") { StretchToParent = true, Color = new PColor(0, 0, 0, 0.5f) });
        At(panel, new ImageElement("box") { Color = PColor.White, CornerRadius = 100 }, 0, 0, 600, 800);
        canvas.Layout();

        var f = Render(device, FontTextMeasurer.FromSystem(""), canvas);

        var dimRed = new PColor(0.5f, 0, 0);
        // Above, below and beside the box, and in the box's corner square outside its rounded edge.
        foreach (var (x, y) in new[] { (0f, 900f), (0f, -900f), (-500f, 0f), (500f, 0f), (-295f, 395f), (295f, -395f) })
            Assert.True(Near(f[x, y], dimRed, 8), $"not dimmed at {x},{y}: {f[x, y]}");
        foreach (var (x, y) in new[] { (0f, 0f), (-280f, 0f), (0f, 380f), (-250f, 330f) })
            Assert.True(Near(f[x, y], PColor.White, 8), $"box not drawn at {x},{y}: {f[x, y]}");
    }

    [WindowFact]
    public void AColouredRunThatWouldNotReadIsDrawnOnItsChipAndOneThatReadsIsNot()
    {
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            var canvas = new UICanvas();
            canvas.Resize(540, 960);
            var paper = PColor.Hex("#FFFBF3");
            var box = At(canvas.Root, new ImageElement("paper") { Color = paper }, 0, 0, 1080, 1920);
            // Gain green on paper (1.4 : 1) needs its chip; the statement's dark red (6.7 : 1) does not.
            var green = At(box, new TextElement("green") { Text = "<color=#93ee79>8888</color>", FontSize = 120, Wrap = false }, 0, 300, 1000, 200);
            var red = At(box, new TextElement("red") { Text = "<color=#A62E14>8888</color>", FontSize = 120, Wrap = false }, 0, -300, 1000, 200);
            canvas.Layout();
            var f = Render(device, fonts, canvas);

            int Count(TextElement t, Func<XColor, bool> test)
            {
                float w = TextLayout.Lay(t).Width, n = 0;
                for (float x = -w / 2; x < w / 2; x += 2)
                    for (float y = t.LocalPosition.Y - 60; y < t.LocalPosition.Y + 60; y += 2)
                        if (test(f[x, y])) n++;
                return (int)n;
            }
            var chip = Contrast.DarkChip;
            int chipUnderGreen = Count(green, c => Near(c, chip, 10)), greenInk = Count(green, c => Near(c, PColor.Hex("#93ee79"), 12));
            Assert.True(chipUnderGreen > 200 && greenInk > 100, $"green run: {chipUnderGreen} chip pixels, {greenInk} ink pixels");
            // Outside the run the paper shows, not the chip.
            Assert.True(Near(f[0, 300 + 140], paper, 4) && Near(f[-480, 300], paper, 4), "the chip spreads beyond its run");
            Assert.Equal(0, Count(red, c => Near(c, chip, 10)));
            // Just above the digits, inside the line: the chip behind the green run, the paper behind the red one.
            Assert.True(Near(f[0, 300 + 52], chip, 10), "no chip above the green digits: " + f[0, 300 + 52]);
            Assert.True(Near(f[0, -300 + 52], paper, 3), "something behind the red digits: " + f[0, -300 + 52]);
        });
    }

    [WindowFact]
    public void EmojiAndMissingCharactersAreDrawnWhereTheCoreMeasuredThem()
    {
        // A shop name from an old save: a heart with its selector, an emoji, and a character no face has.
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            Assert.False(fonts.Covers(0x0378));
            var canvas = new UICanvas();
            canvas.Resize(540, 960);
            string[] parts = { "火", "❤\uFE0F", "😀", "\u0378", "锅" };
            var text = At(canvas.Root, new TextElement("name") { Text = string.Concat(parts), Color = PColor.White, FontSize = 120, Wrap = false,
                Alignment = TextAnchor.MiddleLeft }, 0, 0, 1000, 200);
            canvas.Layout();
            var f = Render(device, fonts, canvas);

            // Each character's share of the line, as the core's layout measures it, holds ink.
            float left = text.WorldRect.X, prefix = 0;
            foreach (var part in parts)
            {
                float w = fonts.MeasureLine(part, 120).X;
                Assert.True(w > 20, $"'{part}' measures {w}");
                int ink = 0;
                for (float x = left + prefix + w * 0.15f; x < left + prefix + w * 0.85f; x += 2)
                    for (float y = -70; y < 70; y += 2)
                        if (f[x, y].R > 128) ink++;
                Assert.True(ink > 20, $"'{part}' left an empty gap ({ink} ink pixels)");
                prefix += w;
            }
            Assert.Equal(TextLayout.Lay(text).Width, prefix, 1);
        });
    }
    /// <summary>A list of cards beside a column of stripes in a scroll view on a panel of one colour, a
    /// translucent band over its top, a picture under its lower corner (drawn again as the list moves over
    /// it) and a see-through column over the cards.</summary>
    static (ScrollViewElement Scroll, Dictionary<string, UIElement> Parts) ScrolledList(UICanvas canvas)
    {
        PictureLibrary.Register("test/quad", () => new Picture(2, 2, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 }));
        var e = new Dictionary<string, UIElement>();
        T Put<T>(UIElement parent, T el, float x, float y, float w, float h) where T : UIElement { e[el.Name] = el; return At(parent, el, x, y, w, h); }
        var root = canvas.Root;
        Put(root, new ImageElement("ground") { Color = PColor.Hex("#3A2A1A") }, 0, 0, 1080, 1920);
        var panel = Put(root, new ImageElement("panel") { Color = PColor.Hex("#FFFBF3"), CornerRadius = 40 }, 0, 0, 1000, 1500);
        Put(panel, new ImageElement("mark") { Sprite = "test/quad" }, -420, -560, 80, 80);
        var scroll = Put(panel, new ScrollViewElement("scroll"), 0, -40, 960, 1200);
        scroll.ContentHeight = 12 * 200;
        // A column whose every row differs: a row of the list left as it was shows at once.
        PictureLibrary.Register("test/stripes", () => new Picture(2, 600, Enumerable.Range(0, 2 * 600 * 4)
            .Select(i => (byte)(i % 4 == 3 ? 255 : i % 4 == 0 ? i / 8 % 256 : i % 4 == 1 ? i / 8 * 7 % 256 : i / 2048 * 40)).ToArray()));
        Put(scroll.Content, new ImageElement("stripes") { Sprite = "test/stripes" }, 465, 0, 30, 2400);
        for (int i = 0; i < 12; i++)
        {
            var cell = Put(scroll.Content, new ImageElement("cell" + i) { Color = PColor.White, CornerRadius = 20 }, 0, 1100 - i * 200, 900, 180);
            Put(cell, new TextElement("name" + i) { Text = "菜品 " + i, Color = Blue, FontSize = 40 }, -100, 20, 500, 80);
            Put(cell, new ImageElement("pic" + i) { Sprite = "test/quad" }, -360, 0, 120, 120);
        }
        Put(e["cell2"], new ImageElement("ring") { Color = Red, FillMethod = FillMethod.Radial360, FillAmount = 0.3f }, 360, 0, 100, 100);
        // A see-through box in the list: what lies under the list shows through it.
        Put(scroll.Content, new ImageElement("shade") { Color = new PColor(0, 0, 0.4f, 0.3f) }, -420, 0, 120, 2400);
        Put(panel, new ImageElement("band") { Color = new PColor(0, 0, 0, 0.25f) }, 0, 540, 960, 60);
        return (scroll, e);
    }

    [WindowFact]
    public void AScrolledListMovedInTheBufferGivesThePictureDrawingItAllGives()
    {
        // The most of the screen each step may redraw; the list's viewport is 56 % of it.
        var steps = new (string Name, Action<ScrollViewElement, Dictionary<string, UIElement>> Change, double MostRedrawn)[]
        {
            ("down 37 pixels", (s, _) => s.ScrollBy(74), 0.12),
            ("up 15 pixels", (s, _) => s.ScrollBy(-30), 0.12),
            ("a fraction of a pixel", (s, _) => s.ScrollBy(0.7f), 0),
            ("down while a card in view is recoloured", (s, e) => { s.ScrollBy(40); ((ImageElement)e["cell3"]).Color = Green; }, 0.3),
            ("down while a ring in it runs down", (s, e) => { s.ScrollBy(46); ((ImageElement)e["ring"]).FillAmount = 0.6f; }, 0.12),
            ("further than the viewport is tall", (s, _) => s.ScrollBy(1300), 1),
            ("up 10 pixels from the end", (s, _) => s.ScrollBy(-20), 0.12),
        };
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            var shade = new XColor(42, 24, 16);
            using var kept = KeptTarget(device);
            using var whole = new RenderTarget2D(device, 540, 960);
            device.SetRenderTarget(kept);
            Assert.True(RowShift.Works(device, shade), "rows moved inside a render target come out wrong");
            Chain(device, fonts, kept, whole, steps);
        });
        // The window's own buffer, whose rows lie the other way up.
        XDisplay.AssertUsable();
        var fonts = FontTextMeasurer.FromSystem("");
        var oldMeasurer = PlatformServices.TextMeasurer;
        PlatformServices.TextMeasurer = fonts;
        try
        {
            using var game = new DeviceGame(540, 960);
            game.RunOneFrame();
            var device = game.GraphicsDevice;
            Assert.Equal(960, device.PresentationParameters.BackBufferHeight);
            device.SetRenderTarget(null);
            Assert.True(RowShift.Works(device, new XColor(42, 24, 16)), "rows moved inside the back buffer come out wrong");
            using var whole = new RenderTarget2D(device, 540, 960);
            Chain(device, fonts, null, whole, steps);
        }
        finally { PlatformServices.TextMeasurer = oldMeasurer; }
    }

    /// <summary>Draws the scrolled list, then each step's change redrawing only what changed into
    /// <paramref name="kept"/> (null: the back buffer), each compared with the picture drawn whole.</summary>
    static void Chain(GraphicsDevice device, FontTextMeasurer fonts, RenderTarget2D kept, RenderTarget2D whole,
        (string Name, Action<ScrollViewElement, Dictionary<string, UIElement>> Change, double MostRedrawn)[] steps)
    {
        var where = kept == null ? "back buffer" : "render target";
        var canvas = new UICanvas();
        canvas.Resize(540, 960);
        var (scroll, parts) = ScrolledList(canvas);
        canvas.Layout();
        using var renderer = new TreeRenderer(device, fonts, canvas) { MoveScrolledLists = true };
        device.SetRenderTarget(kept);
        renderer.DrawChanged(0, XColor.Black, age: 0);
        foreach (var (name, change, most) in steps)
        {
            change(scroll, parts);
            canvas.Layout();
            device.SetRenderTarget(kept);
            renderer.DrawChanged(0, XColor.Black, age: 1);
            double share = renderer.ChangedShare;
            var b = DrawnWhole(device, fonts, canvas, whole);
            var a = new XColor[540 * 960];
            if (kept == null) device.GetBackBufferData(a);
            else kept.GetData(a);
            var differing = Differing(a, b);
            Assert.True(differing.Count == 0, $"{where}, {name}: {differing.Count} pixels differ from the picture drawn whole: {string.Join("; ", differing.Take(5))}");
            // Moved, only what came into view and what changed is drawn.
            Assert.True(share <= most, $"{where}, {name}: {share:P1} of the screen redrawn");
        }
    }

    [WindowFact]
    public void ScatteredAndOverlappingRectanglesDrawnInOnePassGiveThePictureDrawnWhole()
    {
        OnDeviceWithSystemFonts((device, _) =>
        {
            using var sheet = WhiteSheet(device);
            using var portrait = Portrait(device);
            var white = SheetWhite;
            var screen = new Microsoft.Xna.Framework.Rectangle(0, 0, 540, 960);
            XVector2 V(float x, float y) => new(x, y);
            using var list = new DrawList(device, sheet, white);
            void Record()
            {
                list.Begin(screen);
                list.Clear(new XColor(40, 24, 16));
                for (int row = 0; row < 4; row++)
                    for (int col = 0; col < 3; col++)
                    {
                        float x = 10.5f + col * 170, y = 20.25f + row * 200;
                        list.Quad(sheet, V(x, y), white, new XColor(250, 240, 220), V(170 / 4f, 190 / 4f));
                        list.Quad(portrait, V(x + 10.3f, y + 10.7f), new Microsoft.Xna.Framework.Rectangle(0, 0, 8, 8), XColor.White, V(60 / 8f, 60 / 8f));
                        // A translucent shade and a ring's slice: drawn twice over a pixel, they would show.
                        list.Quad(sheet, V(x + 40, y + 40), white, new XColor(0, 0, 60, 100), V(50 / 4f, 50 / 4f));
                        var c = new XColor(0, 100, 0, 150);
                        var uv = V(6f / 16, 6f / 16);
                        list.Fan(sheet, new[]
                        {
                            new VertexPositionColorTexture(new XVector3(x + 120, y + 120, 0), c, uv),
                            new VertexPositionColorTexture(new XVector3(x + 120, y + 90.5f, 0), c, uv),
                            new VertexPositionColorTexture(new XVector3(x + 150.3f, y + 150, 0), c, uv),
                        }, new RectangleF(x + 90, y + 90.5f, 60.3f, 60));
                    }
            }
            XColor[] Read(RenderTarget2D t) { var px = new XColor[540 * 960]; t.GetData(px); return px; }
            var junk = new XColor(200, 0, 200);
            var rects = new List<Microsoft.Xna.Framework.Rectangle>
            {
                new(0, 0, 200, 150), new(100, 100, 200, 200),        // overlapping
                new(0, 400, 540, 2), new(0, 402, 540, 3),            // strips that touch
                new(100, 620, 50, 40), new(150, 620, 40, 60),        // a ring split between two
                new(350, 700, 80, 30), new(420, 690, 60, 60),
            };
            using var whole = new RenderTarget2D(device, 540, 960);
            device.SetRenderTarget(whole);
            Record();
            list.Play();
            using var one = KeptTarget(device);
            device.SetRenderTarget(one);
            device.Clear(junk);
            Record();
            list.Play(rects);
            int together = list.DrawCalls;
            using var each = KeptTarget(device);
            device.SetRenderTarget(each);
            device.Clear(junk);
            Record();
            int apart = 0;
            foreach (var r in rects) { list.Play(r); apart += list.DrawCalls; }
            device.SetRenderTarget(null);
            var (w, o, e) = (Read(whole), Read(one), Read(each));
            var expected = new XColor[w.Length];
            for (int i = 0; i < w.Length; i++)
                expected[i] = rects.Any(r => r.Contains(i % 540, i / 540)) ? w[i] : junk;
            var differing = Differing(o, expected);
            Assert.True(differing.Count == 0, $"in one pass, {differing.Count} pixels differ: {string.Join("; ", differing.Take(5))}");
            differing = Differing(e, expected);
            Assert.True(differing.Count == 0, $"pass by pass, {differing.Count} pixels differ: {string.Join("; ", differing.Take(5))}");
            // Each pass on its own already shares its batches between clips; the rings' clips do not share.
            Assert.True(together * 2 <= apart, $"{together} draw calls in one pass, {apart} pass by pass");
        });
    }
    [WindowFact]
    public void PicturesOfAListOutOfSightAreMadeAFewAFrameBeforeTheyAreScrolledTo()
    {
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            byte[] Pixels(int seed) => Enumerable.Range(0, 4 * 4 * 4).Select(i => (byte)(i % 4 == 3 ? 255 : seed * 40 + i)).ToArray();
            for (int i = 0; i < 4; i++)
            {
                int seed = i;
                PictureLibrary.Register($"test/row{i}", () => new Picture(4, 4, Pixels(seed)));
            }
            PictureLibrary.Register("test/offscreen", () => new Picture(4, 4, Pixels(9)));
            var canvas = new UICanvas();
            canvas.Resize(540, 960);
            var scroll = At(canvas.Root, new ScrollViewElement("scroll"), 0, 0, 600, 400);
            scroll.ContentHeight = 2000;
            // The first row is in sight; the other three lie below the viewport.
            // Each picture on a card: a card out of sight is not walked again while nothing on it changes,
            // unless it holds pictures still to be made.
            for (int i = 0; i < 4; i++)
                At(At(scroll.Content, new UIElement("card" + i), 0, 900 - i * 500, 100, 100), new ImageElement("row" + i) { Sprite = $"test/row{i}" }, 0, 0, 100, 100);
            // Out of sight but in no list: left until it is drawn.
            At(canvas.Root, new ImageElement("away") { Sprite = "test/offscreen" }, 0, 1500, 100, 100);
            canvas.Layout();
            using var target = new RenderTarget2D(device, 540, 960);
            device.SetRenderTarget(target);
            using var renderer = new TreeRenderer(device, fonts, canvas);
            renderer.DrawChanged(0, XColor.Black, age: 0);
            renderer.DrawChanged(0, XColor.Black, age: 1);
            device.SetRenderTarget(null);
            Assert.True(renderer.Textures.Has("test/row0", false));
            Assert.False(renderer.Textures.Has("test/row1", false));
            Assert.True(renderer.Prefetch(2), "a third picture waits");
            Assert.True(renderer.Textures.Has("test/row1", false) && renderer.Textures.Has("test/row2", false));
            Assert.False(renderer.Textures.Has("test/row3", false));
            Assert.False(renderer.Prefetch(2), "nothing waits after the last");
            Assert.True(renderer.Textures.Has("test/row3", false));
            Assert.False(renderer.Textures.Has("test/offscreen", false));
            Assert.False(renderer.Prefetch(2));
        });
    }

    [WindowFact]
    public void APartOfTheTreeOutOfSightIsWalkedAgainWhenAnythingBelowItChanges()
    {
        // A holder far below the screen with everything on it out of sight too: the renderer keeps how far
        // the holder's part reached and leaves it out while that lies out of sight and nothing on it changed.
        var steps = new (string Name, Action<Dictionary<string, UIElement>> Change, bool Nothing)[]
        {
            ("nothing", _ => { }, true),
            ("the badge moved into sight", e => e["badge"].LocalPosition += new Vector3(0, 2400, 0), false),
            ("the badge recoloured", e => ((ImageElement)e["badge"]).Color = Green, false),
            ("the badge moved out of sight", e => e["badge"].LocalPosition -= new Vector3(0, 2400, 0), false),
            ("nothing, all of it out of sight", _ => { }, true),
            ("a dot recoloured on a hidden part", e => ((ImageElement)e["dot"]).Color = Blue, true),
            ("the hidden part shown, its dot in sight", e => e["hidden"].Active = true, false),
            ("a label out of sight changed", e => ((TextElement)e["label"]).Text = "二号桌", true),
            ("the label moved into sight", e => e["label"].LocalPosition += new Vector3(0, 2400, 0), false),
        };
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            var canvas = new UICanvas();
            canvas.Resize(540, 960);
            var e = new Dictionary<string, UIElement>();
            T Put<T>(UIElement parent, T el, float x, float y, float w, float h) where T : UIElement { e[el.Name] = el; return At(parent, el, x, y, w, h); }
            Put(canvas.Root, new ImageElement("ground") { Color = PColor.Hex("#3A2A1A") }, 0, 0, 1080, 1920);
            var holder = Put(canvas.Root, new UIElement("holder"), 0, -2600, 400, 200);
            Put(holder, new ImageElement("badge") { Color = Red }, -200, 0, 120, 120);
            Put(holder, new TextElement("label") { Text = "一号桌", Color = PColor.White, FontSize = 48 }, 150, 0, 300, 100);
            var hidden = Put(holder, new UIElement("hidden"), 0, 0, 100, 100);
            hidden.Active = false;
            Put(hidden, new ImageElement("dot") { Color = Green }, 0, 2200, 80, 80);
            canvas.Layout();
            using var kept = DrawnFirst(device, fonts, canvas);
            foreach (var (name, change, nothing) in steps)
            {
                change(e);
                canvas.Layout();
                double share = RedrawnAsDrawnWhole(device, fonts, canvas, kept, name);
                Assert.True(nothing ? share == 0 : share > 0, $"{name}: {share:P1} of the screen redrawn");
            }
        });
    }

    [WindowFact]
    public void ARunOfGlyphsPutDownElsewhereIsWhereTheFontWouldPutIt()
    {
        OnDeviceWithSystemFonts((device, fonts) =>
        {
            var positions = new[] { new XVector2(0, 0), new XVector2(17, 33), new XVector2(17.5f, 33.25f), new XVector2(123.7071f, 45.2929f), new XVector2(-3.3f, 1000.6f) };
            foreach (float size in new[] { 13f, 24f, 37.5f })
                foreach (var text in new[] { "火锅 Hot 88", "售价：4.8元/份", "AVAW Ty." })
                {
                    var font = fonts.Font(size);
                    var run = GlyphRun.Of(font, text, device);
                    Assert.True(run.Count >= text.Replace(" ", "").Length - 1, $"{text} at {size}: {run.Count} glyphs");
                    foreach (var pos in positions)
                    {
                        var direct = new Recorder(device);
                        font.DrawText(direct, text, pos, XColor.White);
                        var moved = new Recorder(device);
                        run.Draw(moved, pos, XColor.White);
                        Assert.Equal(direct.Glyphs, moved.Glyphs);
                    }
                }
        });
    }

    sealed class Recorder : FontStashSharp.Interfaces.IFontStashRenderer
    {
        public readonly List<(Texture2D, XVector2, Microsoft.Xna.Framework.Rectangle?, XVector2)> Glyphs = new();
        public Recorder(GraphicsDevice device) { GraphicsDevice = device; }
        public GraphicsDevice GraphicsDevice { get; }

        public void Draw(Texture2D texture, XVector2 pos, Microsoft.Xna.Framework.Rectangle? src, XColor color, float rotation, XVector2 scale, float depth) =>
            Glyphs.Add((texture, pos, src ?? texture.Bounds, scale));
    }
}
