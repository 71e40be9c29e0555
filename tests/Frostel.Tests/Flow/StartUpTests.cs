/*
 * Boots the whole game from its start-up scene and checks what a start leaves behind: the logo's
 * chime, the consent panel, the ads and analytics services, the chosen language and the saved
 * records. A test makes a Harness, seeds a save through SeedSave when it needs a returning player,
 * boots, and then looks at the live singletons. Seeding has to come before the boot because it
 * runs a harness of its own over the same data folder. Reading the save back with ReadSave comes
 * last, because it replaces the live store.
 */
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Flow;
using Frostel.Services;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.Flow;

/// <summary>A start of the game from the start-up scene: logo, consent, language, the saved level.</summary>
public sealed class StartUpTests
{
    // The logo chimes before the records load, so it goes by the sound switch read from the save file itself.
    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheLogoChimesUnlessTheSavedSoundSwitchIsOff(bool? savedSound, bool chimes)
    {
        using var h = new Harness();
        // The null row seeds nothing, so it covers the default of a player without a save; the
        // other rows write the switch to disk first.
        if (savedSound is { } on) SeedSave(h, d => { d.PrivacyTermsData.firstPromtep = false; d.MusicSoundData.enableSound = on; });
        var device = new RecordingAudio();
        // The backend is static and outlives the harness, so the finally block takes it out again;
        // otherwise later tests would go on recording into this device.
        Engine.Audio.AudioListener.Backend = device;
        try
        {
            Boot(h);
            h.RunFor(1f);
            // The count is compared exactly, so a chime played twice fails as well as a missing
            // one.
            Assert.Equal(chimes ? 1 : 0, device.Played.Count(p => p.Clip == "LogoChime"));
        }
        finally { Engine.Audio.AudioListener.Backend = null; }
    }

    [Fact]
    public void AFirstStartAsksForConsentInEnglishAndStartsAdsAndAnalyticsOnlyOnAcceptance()
    {
        using var h = new Harness();
        Application.SystemLanguage = "en";
        Boot(h);
        h.Frame();
        // One frame is enough for the start-up scene to set the pace: these values hold before any
        // level exists.
        Assert.Equal(1.5f, Time.TimeScale);
        Assert.Equal(120, Application.TargetFrameRate);
        Assert.False(Application.VSync);
        Assert.NotNull(GamePresentation.Instance);
        // Consent throws when there is no panel, so this also proves that the panel already
        // exists, still closed, at the first frame.
        Assert.False(Consent.IsOpen);

        BootToLevelAfterBoot(h);
        var game = GameManager.Instance!;
        // A table loaded apart from the game gives the expected texts, so a wrong language chosen
        // by the game can't slip into both sides of the comparison.
        var english = new StringTable();
        english.Load(LanguajeManager.LANGUAJES_PATH, "English");
        Assert.True(Consent.IsOpen);
        Assert.Equal(english.GetString(LanguajeDefinition.PRIVACYTERMS_TITLE), Consent.privacyTermsTitle!.Content);
        Assert.Equal("<u>" + english.GetString(LanguajeDefinition.PRIVACYTERMS_LINK) + "</u>", Consent.linkTerms!.Content);
        Assert.Equal(english.GetString(LanguajeDefinition.PRIVACYTERMS_ADVISEMENT), Consent.advisementText);
        Assert.Equal(english.GetString(LanguajeDefinition.PRIVACYTERMS_MOREINFO2), Consent.GetConditions());
        Assert.Equal(english.GetString(LanguajeDefinition.PRIVACYTERMS_ACCEPTBUTTON), Consent.acceptButtonText!.Content);
        // The level loads under the open panel and waits for play.
        Assert.Equal(LevelState.INACTIVE, Level.Instance!.State);
        Assert.False(AdsManager.Instance!.IsInitialiced());
        Assert.False(game.Analisys!.IsInitialiced);

        Tap(h, Face("AcceptButton"));

        Assert.False(Consent.IsOpen);
        Assert.True(AdsManager.Instance.IsInitialiced());
        Assert.True(game.Analisys.IsInitialiced);
        var terms = game.DataManager!.PrivacyTermsData;
        Assert.False(terms.firstPromtep);
        Assert.True(terms.useUserDatas);
        // Nothing here calls Save, so finding both flags on disk shows that they were stored
        // without the test's help.
        Assert.Equal((false, true), ReadSave(d => (d.PrivacyTermsData.firstPromtep, d.PrivacyTermsData.useUserDatas)));
    }

    [Fact]
    public void ConsentSwitchedOffBeforeAcceptingStaysOffAndALaterStartAsksNoMore()
    {
        using var h = new Harness();
        BootToLevel(h);
        // No save was seeded, so the panel is open here. Tap asserts that its control is active,
        // so each tap also checks that the control is shown at that step.
        Tap(h, h.FindObject("ShowInfo"));
        Assert.True(Consent.MoreInfoShown);
        Tap(h, Consent.PrivacyTermsToggle!.GameObject);
        Assert.False(Consent.EnablePrivacyOption);
        Tap(h, Face("AcceptButton"));

        var game = GameManager.Instance!;
        Assert.False(game.DataManager!.PrivacyTermsData.useUserDatas);
        Assert.False(game.DataManager.PrivacyTermsData.firstPromtep);
        // The toggle started the ads with the refusal; analytics never measures without consent.
        Assert.True(AdsManager.Instance!.IsInitialiced());
        Assert.False(game.Analisys!.IsInitialiced);
        string dir = h.DataDir;

        // The second harness gets the first one's data folder and so starts as a later run over
        // the records the refusal left.
        using var again = new Harness(dataDir: dir);
        BootToLevel(again);
        Assert.False(Consent.IsOpen);
        Assert.False(Consent.EnablePrivacyOption);
        Assert.True(AdsManager.Instance!.IsInitialiced());
        // A refusal doesn't keep the ads service from starting; it starts with banners and
        // interstitials disabled, while analytics stays off altogether.
        Assert.False(AdsManager.Instance.IsEnabledBannerAndIntersticialADS());
        Assert.False(GameManager.Instance!.Analisys!.IsInitialiced);
        Assert.False(GameManager.Instance.DataManager!.PrivacyTermsData.useUserDatas);
    }

    [Theory]
    [InlineData("English", TypeLanguajes.English, "0")]
    [InlineData("1", TypeLanguajes.Spanish, "1")]
    [InlineData("0", TypeLanguajes.English, "0")]
    [InlineData("4", TypeLanguajes.Italian, "4")]
    [InlineData("5", TypeLanguajes.BrazilianPortuguese, "5")]
    // Past the last language: an edited save, which gives way to the system's.
    [InlineData("6", TypeLanguajes.English, "0")]
    public void TheSavedLanguageIsAppliedAndWrittenBackAsItsNumber(string saved, TypeLanguajes applied, string written)
    {
        using var h = new Harness();
        // Fixes the fallback: the row saved as "6" matches no language, so "en" decides and "0" is
        // written back.
        Application.SystemLanguage = "en";
        SeedSave(h, d =>
        {
            d.PrivacyTermsData.firstPromtep = false;
            d.LanguajeData.languaje = saved;
        });
        BootToLevel(h);
        Assert.Equal(applied, LanguajeManager.Instance!.LanguajeSelected);
        Assert.Equal(written, GameManager.Instance!.DataManager!.LanguajeData.languaje);
        // The play button speaks the language too.
        var label = Face("PlayButton").Transform.Find("Label")!.GameObject.GetComponent<Frostel.Engine.UI.Text>()!;
        var table = new StringTable();
        // The enum's name doubles as the table's name, so TypeLanguajes.Italian loads the table
        // "Italian"; renaming an enum member would break this lookup.
        table.Load(LanguajeManager.LANGUAJES_PATH, applied.ToString());
        Assert.Equal(table.GetString(LanguajeDefinition.PLAY_BUTTON).ToUpperInvariant(), label.Content);
        Assert.True(GameManager.Instance.Analisys!.IsInitialiced);
        Assert.Equal(written, ReadSave(d => d.LanguajeData.languaje));
    }

    [Fact]
    public void ClosingTheGameSavesWhatWasChangedSinceTheLastSave()
    {
        using var h = new Harness();
        BootToLevel(h);
        // Changed in memory only, with no Save call, so just the closing below can bring 41 to
        // disk.
        GameManager.Instance!.DataManager!.UserStatistics.coins = 41;
        string dir = h.DataDir;
        Runtime.Reset();

        using var again = new Harness(dataDir: dir);
        Assert.Equal(41, ReadSave(d => d.UserStatistics.coins));
    }

    /// <summary>
    /// Waits like RunToLevel for a booted game, but without checking the scene's name or running
    /// two more frames. GameManager is only touched once a Level exists, so its null-forgiving
    /// access isn't reached early in the start-up.
    /// </summary>
    private static void BootToLevelAfterBoot(Harness h)
        => Assert.True(h.RunUntil(() => Level.Instance is not null && GameManager.Instance!.GameInitialised, 20f), "no level after the start-up");
}
