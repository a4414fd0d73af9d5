using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace HuoGuo.Desktop.Rendering;

/// <summary>
/// Moves the pixels of a rectangle of the current target up or down by whole rows, inside the target
/// itself: a scrolled list's picture is already in a back buffer that keeps its last frame, only moved.
/// The rows go over in bands no taller than the move, so no band is copied onto its own source (a copy
/// within one buffer is only defined where source and destination do not overlap). On the software
/// rasteriser such a copy of the idle buffer at the start of a frame is a plain memory copy; drawing the
/// list again costs every one of its pixels.
/// </summary>
public static unsafe class RowShift
{
    [DllImport("libSDL2-2.0.so.0")]
    static extern IntPtr SDL_GL_GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    const uint ScissorTest = 0x0C11, ColorBufferBit = 0x4000, Nearest = 0x2600;
    const uint ReadFramebuffer = 0x8CA8, ReadFramebufferBinding = 0x8CAA, DrawFramebufferBinding = 0x8CA6;

    static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    static delegate* unmanaged<uint, byte> isEnabled;
    static delegate* unmanaged<uint, void> enable, disable;
    static delegate* unmanaged<uint, int*, void> getIntegerv;
    static delegate* unmanaged<uint, uint, void> bindFramebuffer;
    static bool loaded, available;

    /// <summary>Whether the copy the shift needs exists in this process's graphics library.</summary>
    public static bool Available
    {
        get
        {
            if (loaded) return available;
            loaded = true;
            try
            {
                blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)SDL_GL_GetProcAddress("glBlitFramebuffer");
                isEnabled = (delegate* unmanaged<uint, byte>)SDL_GL_GetProcAddress("glIsEnabled");
                enable = (delegate* unmanaged<uint, void>)SDL_GL_GetProcAddress("glEnable");
                disable = (delegate* unmanaged<uint, void>)SDL_GL_GetProcAddress("glDisable");
                getIntegerv = (delegate* unmanaged<uint, int*, void>)SDL_GL_GetProcAddress("glGetIntegerv");
                bindFramebuffer = (delegate* unmanaged<uint, uint, void>)SDL_GL_GetProcAddress("glBindFramebuffer");
                available = blit != null && isEnabled != null && enable != null && disable != null && getIntegerv != null && bindFramebuffer != null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { available = false; }
            return available;
        }
    }

    /// <summary>Moves the pixels of <paramref name="area"/> (target pixels, y down) by
    /// <paramref name="dy"/> rows, down where positive; the rows that come from outside the area keep what
    /// they held, for the caller to draw.</summary>
    public static void Shift(GraphicsDevice device, XRect area, int dy)
    {
        if (dy == 0 || Math.Abs(dy) >= area.Height || !Available) return;
        // The window's buffer has its rows bottom up; the device draws render targets top down.
        var targets = device.GetRenderTargets();
        bool bottomUp = targets.Length == 0;
        int height = bottomUp ? device.PresentationParameters.BackBufferHeight : ((Texture2D)targets[0].RenderTarget).Height;
        int readBinding, drawBinding;
        getIntegerv(ReadFramebufferBinding, &readBinding);
        getIntegerv(DrawFramebufferBinding, &drawBinding);
        if (readBinding != drawBinding) bindFramebuffer(ReadFramebuffer, (uint)drawBinding);
        bool scissored = isEnabled(ScissorTest) != 0;
        if (scissored) disable(ScissorTest);
        int step = Math.Abs(dy);
        // Each band goes to where the band before it came from, so a band's source is still untouched.
        if (dy < 0)
            for (int start = area.Top; start < area.Bottom + dy;)
            {
                int end = Math.Min(area.Bottom + dy, start + step);
                Band(area.Left, area.Right, start - dy, start, end - start, height, bottomUp);
                start = end;
            }
        else
            for (int end = area.Bottom; end > area.Top + dy;)
            {
                int start = Math.Max(area.Top + dy, end - step);
                Band(area.Left, area.Right, start - dy, start, end - start, height, bottomUp);
                end = start;
            }
        if (scissored) enable(ScissorTest);
        if (readBinding != drawBinding) bindFramebuffer(ReadFramebuffer, (uint)readBinding);
    }

    static void Band(int left, int right, int fromY, int toY, int rows, int height, bool bottomUp)
    {
        int src = bottomUp ? height - fromY - rows : fromY, dst = bottomUp ? height - toY - rows : toY;
        blit(left, src, right, src + rows, left, dst, right, dst + rows, ColorBufferBit, Nearest);
    }

    /// <summary>Tries a shift in the current target where it can be seen from the device: rows of three
    /// shades moved up and then down, read back. False where the driver's copy does not do it exactly;
    /// the target's top-left 16 × 16 pixels are left in those shades, for the next frame to draw over.</summary>
    public static bool Works(GraphicsDevice device, XColor shade)
    {
        if (!Available) return false;
        var a = Tint(shade, 3);
        var b = Tint(shade, 6);
        var c = Tint(shade, 9);
        // Rows 0–5 a, 6–11 b, 12–15 c; up by 6: 0–5 b, 6–9 c; down by 4: 4–9 b, 10–13 c.
        using (var white = new Texture2D(device, 1, 1))
        using (var batch = new SpriteBatch(device))
        {
            white.SetData(new[] { XColor.White });
            batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque);
            batch.Draw(white, new XRect(0, 0, 16, 6), a);
            batch.Draw(white, new XRect(0, 6, 16, 6), b);
            batch.Draw(white, new XRect(0, 12, 16, 4), c);
            batch.End();
        }
        Shift(device, new XRect(0, 0, 16, 16), -6);
        Shift(device, new XRect(0, 0, 16, 16), 4);
        var px = new XColor[16 * 16];
        var targets = device.GetRenderTargets();
        if (targets.Length == 0) device.GetBackBufferData(new XRect(0, 0, 16, 16), px, 0, px.Length);
        else ((Texture2D)targets[0].RenderTarget).GetData(0, new XRect(0, 0, 16, 16), px, 0, px.Length);
        for (int y = 0; y < 16; y++)
        {
            var want = y is >= 4 and < 10 ? b : y is >= 10 and < 14 ? c : default(XColor?);
            if (want == null) continue;
            for (int x = 0; x < 16; x++)
                if (px[y * 16 + x].PackedValue != want.Value.PackedValue) return false;
        }
        return true;
    }

    static XColor Tint(XColor c, int by) =>
        new((byte)(c.R > 127 ? c.R - by : c.R + by), (byte)(c.G > 127 ? c.G - by : c.G + by), c.B, (byte)255);
}
