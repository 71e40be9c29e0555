using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Core;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Scenes;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests;

/// <summary>
/// The contact sheet in docs/: the privacy panel, the main menu, the shop, the settings, a level in play, the
/// end-of-level menu and the gift, a row per window size, each drawn by the game from a fresh start with
/// --tap (or the bot, for a won level) and --screenshot. Where to tap and when is found by walking the same
/// start headless at that size. Runs only when FROSTEL_CONTACT_SHEET names the PNG to write (a few minutes).
/// </summary>
[Trait("Category", "Desktop")]
public sealed class ContactSheetTests
{
    public const string Switch = "FROSTEL_CONTACT_SHEET";
    private const float FrameTime = 1f / 30f;

    private static readonly (int W, int H)[] Sizes =
        { (540, 960), (400, 900), (768, 1366), (900, 700), (1280, 600), (1920, 1080), (2560, 1080) };

    /// <summary>A screen: its frame, the flags that reach it, and the folder a returning player's run starts in (else a fresh one).</summary>
    private sealed record Shot(string Name, int Frames, string[] Extra, string? Folder = null);

    [SkippableFact]
    [Trait("Category", "ContactSheet")]
    public void EveryPanelAtEveryWindowShape()
    {
        string? output = Environment.GetEnvironmentVariable(Switch);
        Skip.If(string.IsNullOrEmpty(output), "set " + Switch + " to the PNG to write");
        var plan = Sizes.Select(s => (s, Shots: Plan(s.W, s.H))).ToList();
        var jobs = plan.SelectMany(p => p.Shots.Select(shot => (p.s, shot))).ToList();
        var pictures = new Dictionary<(int, int, string), DesktopRun.Png>();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = 6 }, job =>
        {
            var extra = new List<string> { "--frame-time", FrameTime.ToString("R", CultureInfo.InvariantCulture), "--seed", "1" };
            extra.AddRange(job.shot.Extra);
            string size = job.s.W + "x" + job.s.H;
            var run = job.shot.Folder is { } folder
                ? DesktopRun.RunIn(folder, job.shot.Frames, size, TimeSpan.FromMinutes(5), extra.ToArray())
                : DesktopRun.Run(job.shot.Frames, null, size, TimeSpan.FromMinutes(5), extra.ToArray());
            Assert.True(run.ExitCode == 0, $"{job.shot.Name} at {job.s}: exit {run.ExitCode}: {run.Errors}");
            var png = DesktopRun.Png.Load(run.ScreenshotPath);
            Assert.Equal(job.s, (png.Width, png.Height));
            File.Copy(run.ScreenshotPath, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output!))!, $"sheet-{job.s.W}x{job.s.H}-{job.shot.Name}.png"), true);
            lock (pictures) pictures[(job.s.W, job.s.H, job.shot.Name)] = png;
        });
        var rows = plan.Select(p => (IReadOnlyList<DesktopRun.Png>)p.Shots.Select(shot => pictures[(p.s.W, p.s.H, shot.Name)]).ToList()).ToList();
        ContactSheet.Write(output!, rows, 240);
    }

    /// <summary>The locale each language's first start is given, as a player's system would.</summary>
    private static readonly (string Name, string Code, string Locale)[] Languages =
    {
        ("en", "en", "en_US.UTF-8"), ("es", "es", "es_ES.UTF-8"), ("fr", "fr", "fr_FR.UTF-8"),
        ("de", "de", "de_DE.UTF-8"), ("it", "it", "it_IT.UTF-8"), ("pt", "pt", "pt_BR.UTF-8"),
    };

    private static readonly string[] LanguageSheetShots = { "settings", "shop", "end", "gift" };

    /// <summary>
    /// Beside the sheet: the settings, the shop, the verdict and the opened gift in each language, a row a language, at
    /// the designed size and at full scale so every accent can be read. The settings and the shop come from a first start
    /// given that language's locale, which picks it; the verdict and the gift from a returning player who saved it.
    /// </summary>
    [SkippableFact]
    [Trait("Category", "ContactSheet")]
    public void TheFourPanelsInEveryLanguage()
    {
        string? output = Environment.GetEnvironmentVariable(Switch);
        Skip.If(string.IsNullOrEmpty(output), "set " + Switch + " to the PNG to write");
        const int W = 540, H = 960;
        var jobs = new List<(string Language, string Locale, Shot Shot)>();
        string system = Frostel.Engine.Platform.Application.SystemLanguage;
        try
        {
            foreach (var (name, code, locale) in Languages)
            {
                // The first start picks the language from the system; the won level is a returning player's, who saved it.
                Frostel.Engine.Platform.Application.SystemLanguage = code;
                var languaje = Frostel.Services.LanguajeManager.ForSystemLanguage(code);
                var shots = Plan(W, H).Where(s => s.Name is "settings" or "shop").Concat(WonAndGift(W, H, d =>
                {
                    d.PrivacyTermsData.firstPromtep = false;
                    d.GameConfigurationData.hasShowedTutorial = true;
                    d.UserStatistics.present_percent = 1f - Frostel.Rewards.PresentStatus.PRESENT_INCREMENT;
                    d.LanguajeData.languaje = Frostel.Services.LanguajeManager.StoredText(languaje);
                }));
                foreach (var shot in shots) jobs.Add((name, locale, shot));
            }
        }
        finally { Frostel.Engine.Platform.Application.SystemLanguage = system; }
        var pictures = new Dictionary<(string, string), DesktopRun.Png>();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = 6 }, job =>
        {
            var extra = new List<string> { "--frame-time", FrameTime.ToString("R", CultureInfo.InvariantCulture), "--seed", "1" };
            extra.AddRange(job.Shot.Extra);
            var locale = new Dictionary<string, string> { ["LC_ALL"] = job.Locale, ["LANG"] = job.Locale };
            var run = job.Shot.Folder is { } folder
                ? DesktopRun.RunIn(folder, job.Shot.Frames, W + "x" + H, TimeSpan.FromMinutes(5), extra.ToArray())
                : DesktopRun.RunWithEnvironment(locale, job.Shot.Frames, W + "x" + H, TimeSpan.FromMinutes(5), extra.ToArray());
            Assert.True(run.ExitCode == 0, $"{job.Shot.Name} in {job.Language}: exit {run.ExitCode}: {run.Errors}");
            var png = DesktopRun.Png.Load(run.ScreenshotPath);
            File.Copy(run.ScreenshotPath, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output!))!, $"sheet-{job.Language}-{job.Shot.Name}.png"), true);
            lock (pictures) pictures[(job.Language, job.Shot.Name)] = png;
        });
        var rows = Languages.Select(l => (IReadOnlyList<DesktopRun.Png>)LanguageSheetShots.Select(s => pictures[(l.Name, s)]).ToList()).ToList();
        ContactSheet.Write(Path.ChangeExtension(output!, null) + "-languages.png", rows, H);
    }

    // The taps a player makes from a first start, and the frame each screen is shown at, found headless.
    private static List<Shot> Plan(int width, int height)
    {
        var shots = new List<Shot>();
        var taps = new List<string>();
        using (var h = new Harness(width, height))
        {
            h.FrameTime = FrameTime;
            int frames = 0;
            void Step(float seconds) { for (int i = 0; i < MathF.Round(seconds / FrameTime); i++) { h.Frame(); frames++; } }
            void Until(Func<bool> done) { for (int i = 0; i < 3000 && !done(); i++) { h.Frame(); frames++; } Assert.True(done(), "the start never got there at " + width + "x" + height); }
            void TapOn(GameObject control)
            {
                var r = control.GetComponent<RectTransform>()!.ScreenRect;
                taps.Add("--tap");
                taps.Add(FormattableString.Invariant($"{(int)r.Center.X},{(int)(height - r.Center.Y)}@{frames * FrameTime:0.###}"));
                Tap(h, control);
                frames += 4;
                Step(1.2f);
            }
            void Take(string name) => shots.Add(new Shot(name, frames, taps.ToArray()));

            SceneRegistry.RegisterAll();
            h.Load(ScenePaths.Initial);
            Until(() => PrivacyTermsGame() is { IsOpen: true });
            Step(1f);
            Take("privacy");
            TapOn(PrivacyTermsGame()!.Transform.Find("PTGContainer/Menu/AcceptButton/Face")!.GameObject);
            Until(() => MenuManager.Instance?.mainMenuFade is { Showed: true, InTransition: false });
            Step(0.5f);
            Take("menu");
            var menu = MenuManager.Instance!;
            TapOn(GameObject.Find("ShopButton")!.Transform.Find("Face")!.GameObject);
            Take("shop");
            TapOn(menu.ShopMenu!.Transform.Find("Card/CloseShopButton/Face")!.GameObject);
            TapOn(GameObject.Find("SettingsButton")!);
            Take("settings");
        }
        shots.Add(Playing(width, height));
        shots.AddRange(WonAndGift(width, height, null));
        return shots;
    }

    // A won level through the real buttons and the gift after it: the bot walks the road as --autoplay does. A
    // seeded player (<paramref name="seed"/>) starts each run from a folder of its own holding those records.
    private static List<Shot> WonAndGift(int width, int height, Action<Frostel.Persistence.DataManager>? seed)
    {
        var shots = new List<Shot>();
        // Seeded before the walk starts: a harness of its own would end the walk's game.
        string? Folder()
        {
            if (seed is null) return null;
            string folder = Path.Combine(Path.GetTempPath(), "frostel-sheet-" + Guid.NewGuid().ToString("N"));
            using (var s = new Harness(width, height, dataDir: Path.Combine(folder, "data"))) SeedSave(s, seed);
            return folder;
        }
        string? endFolder = Folder(), giftFolder = Folder();
        var options = LaunchOptions.Current;
        Assert.True(LaunchOptions.TryParse(new[] { "--autoplay", "--levels", "2", "--seed", "1" }, out var autoplay, out _));
        LaunchOptions.Current = autoplay;
        try
        {
            using var h = new Harness(width, height);
            h.FrameTime = FrameTime;
            if (seed is not null) SeedSave(h, seed);
            int frames = 0;
            var road = new GameObject("AutoplayRoad");
            road.SetActive(false);
            road.AddComponent<AutoplayRoad>().Levels = 2;
            road.SetActive(true);
            SceneRegistry.RegisterAll();
            // The draws the run makes with --seed 1, so the bot plays the same level as the window's.
            GameRandom.ResetShared(1);
            h.Load(ScenePaths.Initial);
            // Shown from the start of its fade-in until the bot's NEXT fades it out, a second later.
            bool Shown() => MenuManager.Instance?.nextButton is { ActiveInHierarchy: true };
            for (int i = 0; i < 6000 && !Shown(); i++) { h.Frame(); frames++; }
            Assert.True(Shown(), "the bot never won the first level at " + width + "x" + height);
            var flags = new[] { "--autoplay", "--levels", "2" };
            shots.Add(new Shot("end", frames + 10, flags, endFolder));
            var present = MenuManager.Instance!.PresentStatus!;
            for (int i = 0; i < 600 && !present.GameObject.ActiveInHierarchy; i++) { h.Frame(); frames++; }
            Assert.True(present.GameObject.ActiveInHierarchy, "no gift after the win");
            if (seed is null)
            {
                shots.Add(new Shot("gift", frames + 30, flags));
                return shots;
            }
            // A full gift opens; the bot takes it as soon as TAKE shows, so that is the frame to keep.
            for (int i = 0; i < 600 && present.GetPresentButton?.ActiveInHierarchy != true; i++) { h.Frame(); frames++; }
            Assert.True(present.GetPresentButton?.ActiveInHierarchy == true, "the full gift never offered its gems");
            shots.Add(new Shot("gift", frames, flags, giftFolder));
        }
        finally
        {
            LaunchOptions.Current = options;
        }
        return shots;
    }

    // A level in play with its HUD, for a player who has seen the tutorial (which holds the HUD back).
    private static Shot Playing(int width, int height)
    {
        string folder = Path.Combine(Path.GetTempPath(), "frostel-sheet-" + Guid.NewGuid().ToString("N"));
        using (var seed = new Harness(width, height, dataDir: Path.Combine(folder, "data"))) SeedReturningPlayer(seed);
        using var h = new Harness(width, height);
        h.FrameTime = FrameTime;
        SeedReturningPlayer(h);
        Boot(h);
        int frames = 0;
        for (int i = 0; i < 3000 && MenuManager.Instance?.mainMenuFade is not { Showed: true, InTransition: false }; i++) { h.Frame(); frames++; }
        for (int i = 0; i < 30; i++) { h.Frame(); frames++; }
        var play = Face("PlayButton").GetComponent<RectTransform>()!.ScreenRect;
        string tap = FormattableString.Invariant($"{(int)play.Center.X},{(int)(height - play.Center.Y)}@{frames * FrameTime:0.###}");
        return new Shot("play", frames + (int)(7f / FrameTime), new[] { "--tap", tap }, folder);
    }

    private static Frostel.UI.PrivacyTermsGame? PrivacyTermsGame() => Frostel.UI.PrivacyTermsGame.Instance;
}
