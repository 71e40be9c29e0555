using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Rewards;
using Frostel.Services;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.Flow;

/// <summary>
/// A player with Spanish saved walks the road through its panels and two levels; every text drawn on the way
/// is collected, and none may be an English text the Spanish table says otherwise.
/// </summary>
public sealed partial class SpanishRoadTests
{
    private readonly HashSet<string> drawn = new(StringComparer.Ordinal);

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Tags();

    private bool Collect()
    {
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            if (!text.Enabled || text.Color.A <= 0f || Faded(text.Transform)) continue;
            string shown = Tags().Replace(text.Content, "").Trim();
            if (shown.Length > 0) drawn.Add(shown);
        }
        return false;
    }

    // Under a group faded all the way out, a label is not drawn.
    private static bool Faded(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f }) return true;
        return false;
    }

    private void Run(Harness h, float seconds) => h.RunUntil(Collect, seconds);

    private void TapAndLook(Harness h, GameObject control, float seconds = 0.6f)
    {
        Tap(h, control);
        Run(h, seconds);
    }

    // Each English text that Spanish writes otherwise, as a pattern with its "{0}" places standing for a number or a word.
    private static List<(string Key, Regex Pattern)> EnglishOnly()
    {
        var en = new StringTable();
        var es = new StringTable();
        en.Load(LanguajeManager.LANGUAJES_PATH, nameof(TypeLanguajes.English));
        es.Load(LanguajeManager.LANGUAJES_PATH, nameof(TypeLanguajes.Spanish));
        return en.Keys.Where(k => en.GetString(k) != es.GetString(k))
            .Select(k => (k, new Regex("^" + Regex.Escape(Tags().Replace(en.GetString(k), "").Trim()).Replace(@"\{0}", @"\S+") + "$")))
            .ToList();
    }

    [Fact]
    public void NoEnglishTextIsDrawnOnASpanishRoad()
    {
        string system = Application.SystemLanguage;
        var options = LaunchOptions.Current;
        try
        {
            Application.SystemLanguage = "en";
            Assert.True(LaunchOptions.TryParse(new[] { "--autoplay", "--levels", "2", "--seed", "7" }, out var autoplay, out _));
            using var h = new Harness();
            SeedSave(h, d =>
            {
                d.PrivacyTermsData.firstPromtep = false;
                d.GameConfigurationData.hasShowedTutorial = true;
                d.LanguajeData.languaje = LanguajeManager.StoredText(TypeLanguajes.Spanish);
                d.UserStatistics.coins = ShopPanel.PickPrice;
            });
            Boot(h);
            Assert.True(h.RunUntil(() => Collect() || Level.Instance is not null
                && Frostel.Engine.Scenes.SceneManager.ActiveScene.Name.StartsWith(Frostel.Core.ScenePaths.LevelPrefix, StringComparison.Ordinal)
                && h.Find<GameManager>().GameInitialised, 20f), "the start-up never reached a level");
            Run(h, 3f);
            var menu = MenuManager.Instance!;

            // The shop, a purchase and its equip offer.
            TapAndLook(h, GameObject.Find("ShopButton")!.Transform.Find("Face")!.GameObject);
            var shop = menu.ShopMenu!;
            Assert.True(shop.GameObject.ActiveInHierarchy, "shop not open; drawn: " + string.Join(" / ", drawn));
            TapAndLook(h, shop.GetComponentsInChildren<SkinButton>(true).Single(b => b.properties.type == HammerSkinType.PICK).Transform.Find("Face")!.GameObject);
            TapAndLook(h, shop.buyMenu!.Transform.Find("Card/Offer/BuyButton/Face")!.GameObject);
            Assert.True(shop.BoughtShown);
            TapAndLook(h, shop.buyMenu.Transform.Find("Card/Bought/LaterButton/Face")!.GameObject);
            TapAndLook(h, shop.Transform.Find("Card/CloseShopButton/Face")!.GameObject, 1f);

            // The settings, the privacy panel from them and its details.
            TapAndLook(h, menu.SettingsButtonSlot!.Find("SettingsButton")!.GameObject);
            TapAndLook(h, menu.SettingsMenu!.Transform.Find("Card/PrivacyButton/Face")!.GameObject, 1.5f);
            TapAndLook(h, Consent.Transform.Find("PTGContainer/Menu/ContentMenu/ShowInfo")!.GameObject);
            TapAndLook(h, Consent.cancelButton!, 1f);

            // The quit question, asked and answered no.
            h.PressKey(Frostel.Engine.Devices.KeyCode.Escape);
            Run(h, 1.5f);
            Assert.True(menu.QuitQuestion!.IsOpen);
            h.PressKey(Frostel.Engine.Devices.KeyCode.Escape);
            Run(h, 1.5f);

            // Two levels through the real buttons, with the pause card on the way.
            TapAndLook(h, Face("PlayButton"), 3f);
            TapAndLook(h, h.FindObject("PauseButton"));
            TapAndLook(h, Face("ContinueButton"), 1f);
            // From here the bot plays, this level and the next, and the road presses NEXT and takes the gift.
            LaunchOptions.Current = autoplay;
            new GameObject("Autoplay").AddComponent<AutoplayBot>();
            var road = new GameObject("AutoplayRoad").AddComponent<AutoplayRoad>();
            road.Levels = 2;
            Assert.True(h.RunUntil(() => Collect() || road.Finished >= 2 && Application.QuitRequested, 240f), "the road did not finish two levels");

            Assert.Contains(drawn, t => t.StartsWith("NIVEL ", StringComparison.Ordinal));
            Assert.Contains(drawn, t => t.StartsWith("PRECISIÓN ", StringComparison.Ordinal));
            Assert.Contains("Tu privacidad", drawn);
            Assert.Contains("¿Salir del juego?", drawn);
            // Spanish sets the percent sign apart.
            Assert.Contains("20 %", drawn);
            var english = EnglishOnly();
            var left = drawn.SelectMany(t => english.Where(e => e.Pattern.IsMatch(t)).Select(e => $"\"{t}\" ({e.Key})")).ToList();
            Assert.True(left.Count == 0, "English on a Spanish road:\n" + string.Join("\n", left));
        }
        finally
        {
            Application.SystemLanguage = system;
            LaunchOptions.Current = options;
        }
    }
}
