using HuoGuo.Platform;

namespace HuoGuo.Desktop.Tests;

// The opening most window tests share: consent agreed, a new slot, its name typed, the shop opened.
public sealed partial class WindowTests
{
    /// <summary>Where the opening of a new shop is clicked, as the headless walk found it.</summary>
    sealed class NewShopOpening
    {
        public string Name;
        public (int X, int Y) Agree, New, NameInput, KaiShi;

        /// <summary>The same clicks and typing in the window.</summary>
        /// <param name="afterSlots">Runs once the consent is agreed and the new slot chosen, before the name is typed.</param>
        public void Replay(RunningGame g, Action afterSlots = null)
        {
            XDisplay.Click(g.Window, Agree.X, Agree.Y);
            Thread.Sleep(400);
            XDisplay.Click(g.Window, New.X, New.Y);
            Thread.Sleep(400);
            afterSlots?.Invoke();
            XDisplay.Click(g.Window, NameInput.X, NameInput.Y);
            Thread.Sleep(200);
            XDisplay.Type(g.Window, Name);
            Thread.Sleep(300);
            XDisplay.Click(g.Window, KaiShi.X, KaiShi.Y);
        }
    }

    /// <summary>Opens a new shop headless as a player does, noting where each click lands.</summary>
    /// <param name="settle">Seconds run after the consent and the new-slot taps.</param>
    NewShopOpening OpenNewShop(HeadlessGameHost h, string name = "老街火锅", double settle = 0.1)
    {
        var o = new NewShopOpening { Name = name };
        o.Agree = CentreOf(h, "YinSiZhengCe_TongYi");
        h.Tap("YinSiZhengCe_TongYi");
        h.Frame(settle);
        o.New = CentreOf(h, "CunDang_New");
        h.Tap("CunDang_New");
        h.Frame(settle);
        o.NameInput = CentreOf(h, "CunDang_NameInput");
        h.Tap("CunDang_NameInput");
        h.Host.TextInput(name);
        h.Frame(0.1);
        o.KaiShi = CentreOf(h, "CunDang_KaiShi");
        h.Tap("CunDang_KaiShi");
        h.Frame(0.1);
        return o;
    }
}
