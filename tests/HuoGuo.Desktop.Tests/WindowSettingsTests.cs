using HuoGuo.Desktop.Services;
using HuoGuo.Platform;
using Microsoft.Xna.Framework.Input;

namespace HuoGuo.Desktop.Tests;

/// <summary>What the window makes of key presses and of a window size the display cannot hold.</summary>
public sealed class WindowSettingsTests
{
    [Theory]
    [InlineData(Keys.Escape, false, GameKey.Escape)]
    [InlineData(Keys.Space, false, GameKey.Space)]
    [InlineData(Keys.J, false, GameKey.JiaSu)]
    [InlineData(Keys.D1, false, GameKey.Key1)]
    [InlineData(Keys.NumPad3, false, GameKey.Key3)]
    [InlineData(Keys.D5, false, GameKey.Key5)]
    [InlineData(Keys.F11, false, GameKey.FullScreen)]
    [InlineData(Keys.Enter, true, GameKey.FullScreen)]
    public void KeysBecomeTheGamesKeys(Keys key, bool alt, GameKey expected)
        => Assert.Equal(expected, DesktopWindowSettings.ToGameKey(key, alt));

    [Theory]
    [InlineData(Keys.Enter, false)]
    [InlineData(Keys.D6, false)]
    [InlineData(Keys.F, false)]
    [InlineData(Keys.Back, false)]
    public void OtherKeysAreLeftToTyping(Keys key, bool alt) => Assert.Null(DesktopWindowSettings.ToGameKey(key, alt));

    [Theory]
    // Fits: kept as it is, even just under the display's height less the room for a title bar.
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(900, 1600, 1920, 1664, 900, 1600)]
    // Too tall for a 1080-line display: shrunk to 1016 lines, keeping 9:16.
    [InlineData(900, 1600, 1920, 1080, 571, 1016)]
    // Too wide: shrunk to the display's width.
    [InlineData(900, 1600, 800, 2000, 800, 1422)]
    // A display of unknown size changes nothing.
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    public void AWindowLargerThanTheDisplayShrinksToFitIt(int w, int h, int dw, int dh, int ew, int eh)
        => Assert.Equal((ew, eh), DesktopWindowSettings.Fit((w, h), (dw, dh)));
}
