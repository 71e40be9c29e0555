using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using Frostel.Engine.Hosting;
using Frostel.Engine.UI;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests;

/// <summary>
/// Escape in a real window, pressed with xdotool: with the shop open it closes the shop (it used to ask to
/// quit), and in play it pauses. Each run goes beside a twin without the key, which shows what the key changed.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class RealWindowKeysTests
{
    private const int Width = 540, Height = 960;

    // Where the menu's buttons lie in the window, from the game's own layout at this size.
    private static (Vector2 Shop, Vector2 Play) MenuPoints()
    {
        using var h = new Harness(Width, Height);
        ReturningPlayer(h);
        h.RunFor(1f);
        var shop = Engine.GameObject.Find("ShopButton")!.Transform.Find("Face")!.GameObject.GetComponent<RectTransform>()!;
        var play = Face("PlayButton").GetComponent<RectTransform>()!;
        return (RealWindow.WindowPoint(shop), RealWindow.WindowPoint(play));
    }

    // Bright green pixels (a pill of the go colour with no veil over it) within the band of rows.
    private static int Green(DesktopRun.Png png, int fromRow, int toRow)
    {
        int n = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < png.Width; x++)
                if (png[x, y].G > 170 && png[x, y].R < 90) n++;
        return n;
    }

    private static DesktopRun.Png Run(Action<RealWindow> play)
    {
        using var window = new RealWindow(Width, Height);
        play(window);
        int code = window.Stop();
        Assert.True(code == 0, $"exit {code}: {window.Errors}");
        return DesktopRun.Png.Load(window.ScreenshotPath);
    }

    [SkippableFact]
    public void EscapeClosesTheOpenShopAndPausesALevelInPlay()
    {
        RealWindow.Require();
        var (shop, play) = MenuPoints();
        // The menu is up a few seconds after the first frame; a press before it would be lost.
        void OpenShop(RealWindow w) { Thread.Sleep(7000); w.Press(shop); Thread.Sleep(2000); }
        void StartLevel(RealWindow w) { Thread.Sleep(7000); w.Press(play); Thread.Sleep(5000); }

        var runs = new[]
        {
            Task.Run(() => Run(w => OpenShop(w))),
            Task.Run(() => Run(w => { OpenShop(w); w.Key("Escape"); Thread.Sleep(2000); })),
            Task.Run(() => Run(w => StartLevel(w))),
            Task.Run(() => Run(w => { StartLevel(w); w.Key("Escape"); Thread.Sleep(1500); })),
        };
        Task.WaitAll(runs);
        var (shopOpen, shopEscaped, playing, playEscaped) = (runs[0].Result, runs[1].Result, runs[2].Result, runs[3].Result);

        // PLAY shows bright under no panel: the shop's card and veil hid it, the quit question's veil would dim it.
        int playRow = (int)play.Y;
        int open = Green(shopOpen, playRow - 40, playRow + 40), escaped = Green(shopEscaped, playRow - 40, playRow + 40);
        Assert.True(open < 500, $"the shop never opened: {open} bright green pixels at PLAY");
        Assert.True(escaped > 5000, $"Escape left a panel over the menu: {escaped} bright green pixels at PLAY");

        // In play the pause card's green CONTINUE comes up in the middle of the window.
        int idle = Green(playing, Height / 3, Height * 2 / 3), paused = Green(playEscaped, Height / 3, Height * 2 / 3);
        Assert.True(paused > idle + 5000, $"Escape did not pause: {paused} bright green pixels in the middle, {idle} in play");
    }
}
