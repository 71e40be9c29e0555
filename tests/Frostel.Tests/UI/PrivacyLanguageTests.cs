/*
 * Checks that the privacy panel, reached by taps through the settings, shows its texts in the
 * language in use, whether that came from the save or from a tap on a language button. Each row
 * seeds a save, boots to a level, taps its way to the panel and compares the labels with a string
 * table loaded separately for the expected language. It then switches language with the panel
 * still open and compares again.
 */
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Services;
using Frostel.UI;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.UI;

/// <summary>The privacy panel opened from the settings speaks the language in use, however that language came.</summary>
public sealed class PrivacyLanguageTests
{
    [Theory]
    // A restart with Spanish saved on an English system.
    [InlineData("1", null, TypeLanguajes.Spanish)]
    // Spanish chosen in the settings just before.
    [InlineData("0", TypeLanguajes.Spanish, TypeLanguajes.Spanish)]
    // And back to English.
    [InlineData("1", TypeLanguajes.English, TypeLanguajes.English)]
    public void ThePanelFromTheSettingsIsInTheLanguageInUse(string saved, TypeLanguajes? chosen, TypeLanguajes expected)
    {
        // The system language is static, so a change would carry over into other tests; it is kept
        // here and put back in the finally block even when an assertion fails.
        string system = Application.SystemLanguage;
        try
        {
            Application.SystemLanguage = "en";
            using var h = new Harness();
            SeedSave(h, d =>
            {
                d.PrivacyTermsData.firstPromtep = false;
                d.GameConfigurationData.hasShowedTutorial = true;
                // The save holds the language's number as text: with "1" and no tap, the first row
                // expects Spanish although the system says English.
                d.LanguajeData.languaje = saved;
            });
            BootToLevel(h);
            var menu = MenuManager.Instance!;
            Tap(h, menu.SettingsButtonSlot!.Find("SettingsButton")!.GameObject);
            h.RunFor(0.5f);
            var settings = menu.SettingsMenu!;
            if (chosen is { } languaje)
                Tap(h, settings.languajeButtons[(int)languaje]!.Transform.Find("Face")!.GameObject);
            Tap(h, settings.Transform.Find("Card/PrivacyButton/Face")!.GameObject);
            h.RunFor(1.5f);

            var privacy = Consent;
            Assert.True(privacy.IsOpen);
            // The expected texts come from a table of the test's own, so a manager stuck in the
            // wrong language cannot make both sides agree.
            var table = new StringTable();
            table.Load(LanguajeManager.LANGUAJES_PATH, expected.ToString());
            Assert.Equal(table.GetString(LanguajeDefinition.PRIVACYTERMS_TITLE), privacy.privacyTermsTitle!.Content);
            Assert.Equal(table.GetString(LanguajeDefinition.PRIVACYTERMS_ACCEPTBUTTON), privacy.acceptButtonText!.Content);
            Assert.Contains(table.GetString(LanguajeDefinition.PRIVACYTERMS_SHOWINFO), privacy.showInfoText!.Content);
            Assert.Equal(table.GetString(LanguajeDefinition.PRIVACYTERMS_ADVISEMENT), Text(privacy, PrivacyTermsGame.ADVISEMENT_PATH));
            Assert.Equal(table.GetString(LanguajeDefinition.PRIVACYTERMS_MOREINFO1), Text(privacy, PrivacyTermsGame.PART1_PATH));
            Tap(h, privacy.Transform.Find("PTGContainer/Menu/ContentMenu/ShowInfo")!.GameObject);
            Assert.True(privacy.MoreInfoShown);
            Assert.Equal(table.GetString(LanguajeDefinition.PRIVACYTERMS_TOGGLE),
                privacy.Transform.Find(PrivacyTermsGame.TOGGLE_PATH)!.Parent!.Find("Label")!.GameObject.GetComponent<Text>()!.Content);

            // A switch while it is open relabels it at once.
            var other = expected == TypeLanguajes.Spanish ? TypeLanguajes.English : TypeLanguajes.Spanish;
            // No frame runs between this call and the assertions, so the labels have to change
            // within SetLanguaje itself, not on a later update.
            LanguajeManager.Instance!.SetLanguaje(other);
            table.Load(LanguajeManager.LANGUAJES_PATH, other.ToString());
            Assert.Equal(table.GetString(LanguajeDefinition.PRIVACYTERMS_TITLE), privacy.privacyTermsTitle.Content);
            Assert.Equal(table.GetString(LanguajeDefinition.PRIVACYTERMS_MOREINFO2), Text(privacy, PrivacyTermsGame.PART2_PATH));
        }
        finally { Application.SystemLanguage = system; }
    }

    private static string Text(PrivacyTermsGame privacy, string path) => privacy.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;
}
