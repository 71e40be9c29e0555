/*
 * Checks level and session analytics from the game's calls down to the JSON lines written in the
 * data directory. A Rig wires the measuring component to a clock and a consent flag that tests
 * change at will, plus a recorder for the publisher's SDK. A level must first be opened with
 * StartAnalysisLevel, which creates its object; parameters then collect on that object, and each
 * one set writes a line with the whole collection. Consent is asked again at each write, so tests
 * flip it mid-run and read the file to see the effect.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Persistence;
using Frostel.Services;
using Xunit;

namespace Frostel.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Clock and Consent are handed over as lambdas that read Now and the Consent field on each
    /// call, so a test that changes either one affects the component at once, without building it
    /// again.
    /// </summary>
    private sealed class Rig
    {
        public bool Consent = true;
        public DateTime Now = new(2024, 5, 1, 10, 0, 0, DateTimeKind.Local);
        public readonly AnalicedFrostel Frostel;
        public readonly List<string> Publisher = new();

        public Rig(bool enable = true)
        {
            var root = new GameObject("Root");
            Frostel = root.AddComponent<AnalicedFrostel>();
            Frostel.EnableAnalisys = enable;
            // Ticks turn the calendar time into a plain TimeSpan; only differences between two
            // readings matter for the durations checked here.
            Frostel.Clock = () => TimeSpan.FromTicks(Now.Ticks);
            Frostel.Consent = () => Consent;
            var vantor = new GameObject("Vantor").AddComponent<VantorStudiosAnalytics>();
            vantor.Active = true;
            vantor.Sdk = new PublisherSdk(Publisher);
        }

        /// <summary>
        /// Computed on each read, so it follows the persistent data path in force at that moment.
        /// </summary>
        public static string FilePath => Path.Combine(Application.PersistentDataPath, Analytics.FileName);

        /// <summary>
        /// Each line of the file is a JSON document of its own. Clone detaches the element from its
        /// document, and a missing file counts as no events, so tests can call this before anything
        /// was written.
        /// </summary>
        public static JsonElement[] Events() => File.Exists(FilePath)
            ? File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray()
            : Array.Empty<JsonElement>();
    }

    /// <summary>
    /// Records level and attempt as the publisher receives them. Levels are passed on counted from
    /// 1, so level 0 in the game appears here as 1.
    /// </summary>
    private sealed class PublisherSdk(List<string> calls) : IPublisherAnalyticsSdk
    {
        public void GameStarted() => calls.Add("game");
        public void LevelStarted(int level, int attempt) => calls.Add($"start {level} {attempt}");
        public void LevelFailed(int level, int attempt) => calls.Add($"fail {level} {attempt}");
        public void LevelCompleted(int level, int attempt) => calls.Add($"complete {level} {attempt}");
        public void LevelRestarted(int level, int attempt) => calls.Add($"restart {level} {attempt}");
    }

    /// <summary>
    /// Sorted, so comparisons do not depend on the order in which parameters were written.
    /// </summary>
    private static string[] Names(JsonElement e) => e.GetProperty("parameters").EnumerateObject().Select(p => p.Name).Order().ToArray();

    /// <summary>
    /// Either switch alone is enough to stop measuring. The whole life of a level plus the quit is
    /// played through, and neither the event file nor any other file may appear in the data
    /// directory.
    /// </summary>
    [Theory]
    [InlineData(false, true)]  // no consent
    [InlineData(true, false)]  // measuring switched off in the scene
    public void WithoutConsentOrWhenDisabledNothingIsCreatedOrWritten(bool consent, bool enable)
    {
        using var h = new Harness();
        var rig = new Rig(enable) { Consent = consent };
        rig.Frostel.Initialice();
        rig.Frostel.StartAnalysisLevel(0);
        rig.Frostel.UserStartLevel(0, 1);
        rig.Frostel.ReportLevelEnd(0, won: false);
        rig.Frostel.UserRestartLevel(0, 1);
        rig.Frostel.OnApplicationQuit();
        Assert.False(rig.Frostel.IsInitialiced);
        Assert.False(File.Exists(Rig.FilePath));
        Assert.Empty(Directory.GetFiles(h.DataDir));
        // The game start notice is the one publisher call tolerated here; level calls must be held
        // back.
        Assert.DoesNotContain(rig.Publisher, c => c != "game");
    }

    /// <summary>
    /// Level index 2 gives the object name user_level_3. The object exists before consent goes
    /// away, so SetParameter returns false because of consent and not because of a missing object.
    /// One line at the end shows the refused event was dropped, not queued for later.
    /// </summary>
    [Fact]
    public void TheSinkRefusesEveryEventWhileConsentIsWithdrawn()
    {
        using var h = new Harness();
        var rig = new Rig();
        rig.Frostel.Initialice();
        rig.Frostel.StartAnalysisLevel(2);
        rig.Consent = false; // the player flipped the switch during play
        Assert.False(AnalicedGame.Instance!.SetParameter("user_level_3", "start_level", 1));
        Assert.False(File.Exists(Rig.FilePath));
        rig.Consent = true;
        Assert.True(AnalicedGame.Instance.SetParameter("user_level_3", "start_level", 1));
        Assert.Single(Rig.Events());
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsReportedOnceUntilAWriteSucceedsAgain()
    {
        using var h = new Harness();
        var rig = new Rig();
        rig.Frostel.Initialice();
        // An append to a path that is a directory fails on every platform, with no need for
        // permissions or locks.
        Directory.CreateDirectory(Rig.FilePath); // a folder where the file should be: every append fails
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning && message.StartsWith("analytics event not written", StringComparison.Ordinal)) warnings.Add(message);
        }
        Log.MessageLogged += Listen;
        try
        {
            var none = Array.Empty<KeyValuePair<string, object?>>();
            // Five failures give one warning. The successful write after the folder is removed
            // arms the report again, so the next failure brings the total to two.
            for (int i = 0; i < 5; i++) Assert.False(Analytics.Service.CustomEvent("probe", none));
            Assert.Single(warnings);

            Directory.Delete(Rig.FilePath);
            Assert.True(Analytics.Service.CustomEvent("probe", none));

            File.Delete(Rig.FilePath);
            Directory.CreateDirectory(Rig.FilePath);
            Assert.False(Analytics.Service.CustomEvent("probe", none));
            Assert.Equal(2, warnings.Count);
        }
        finally
        {
            // The log event is static, so a listener left behind would go on collecting messages
            // from later tests.
            Log.MessageLogged -= Listen;
        }
    }

    /// <summary>
    /// Three lines are expected: one from UserStartLevel and two from ReportLevelEnd, which sets
    /// the time and the result separately. StartAnalysisLevel writes none. The first line holds
    /// only start_level, and the last holds all three names because each line repeats what the
    /// object has gathered.
    /// </summary>
    [Fact]
    public void ALevelObjectCarriesEveryParameterItHasCollected()
    {
        using var h = new Harness();
        var rig = new Rig();
        h.Frame();
        rig.Frostel.Initialice();
        rig.Frostel.NumLevelIntents++;
        rig.Frostel.StartAnalysisLevel(0);
        rig.Frostel.UserStartLevel(0, rig.Frostel.NumLevelIntents);
        rig.Now = rig.Now.AddSeconds(42.5);
        rig.Frostel.ReportLevelEnd(0, won: false);

        var events = Rig.Events();
        Assert.Equal(3, events.Length);
        Assert.All(events, e => Assert.Equal("user_level_1", e.GetProperty("event").GetString()));
        Assert.Equal(new[] { "start_level" }, Names(events[0]));
        Assert.Equal(new[] { "lose_level", "start_level", "time_level" }, Names(events[2]));
        Assert.Equal(1, events[2].GetProperty("parameters").GetProperty("start_level").GetInt32());
        // 42.5 seconds in the constant TimeSpan format, which prints seven decimals when there is
        // a fraction and none otherwise.
        Assert.Equal("00:00:42.5000000", events[2].GetProperty("parameters").GetProperty("time_level").GetString());
        Assert.True(DateTime.TryParse(events[0].GetProperty("time").GetString(), out _));

        // Played again: the same object, so the older parameters travel along.
        rig.Frostel.StartAnalysisLevel(0);
        rig.Frostel.UserRestartLevel(0, 2);
        Assert.Equal(new[] { "lose_level", "restart_level", "start_level", "time_level" }, Names(Rig.Events()[^1]));
        Assert.Equal(new[] { "game", "start 1 1", "fail 1 1", "restart 1 2" }, rig.Publisher);
    }

    /// <summary>
    /// The end reading lies 13,500 days before the start, so the plain difference would be
    /// negative; the reported time is held at zero.
    /// </summary>
    [Fact]
    public void ALevelTimedOnAClockThatWentBackLastsNoTimeRatherThanNegativeTime()
    {
        using var h = new Harness();
        var rig = new Rig();
        rig.Frostel.Initialice();
        rig.Frostel.StartAnalysisLevel(0);
        rig.Now = rig.Now.AddDays(-13_500);
        rig.Frostel.ReportLevelEnd(0, won: true);
        Assert.Equal("00:00:00", Rig.Events()[^1].GetProperty("parameters").GetProperty("time_level").GetString());
    }

    /// <summary>
    /// SetParameter does not create objects on demand: an unknown name throws and leaves the
    /// dictionary as it was. UserLoseLevel lets the same exception through, unlike ReportLevelEnd,
    /// which catches it. Level 8 maps to the same missing user_level_9.
    /// </summary>
    [Fact]
    public void AParameterOnAnObjectNeverMadeRaisesTheErrorAndChangesNothing()
    {
        using var h = new Harness();
        var rig = new Rig();
        rig.Frostel.Initialice();
        var ex = Assert.Throws<AnalyticsObjectMissingException>(() => AnalicedGame.Instance!.SetParameter("user_level_9", "x", 1));
        Assert.Equal("The Object Name doesn't exist", ex.Message);
        Assert.False(AnalicedGame.Instance!.objects.ContainsKey("user_level_9"));
        Assert.Throws<AnalyticsObjectMissingException>(() => rig.Frostel.UserLoseLevel(8, 1));
    }

    /// <summary>
    /// The start of level 4 was ignored for lack of consent, so user_level_5 has no object when the
    /// level ends. The error is logged instead of thrown, and the attempt counter still drops from
    /// 3 to 0, so the next level does not inherit it.
    /// </summary>
    [Fact]
    public void ALevelEndAfterConsentMidLevelIsContainedAndStillClearsTheAttempts()
    {
        using var h = new Harness();
        var rig = new Rig { Consent = false };
        rig.Frostel.NumLevelIntents = 3;
        rig.Frostel.StartAnalysisLevel(4); // ignored: not measuring yet
        rig.Consent = true;
        rig.Frostel.Initialice(); // consent given from the settings during play
        Log.ClearRecent();

        rig.Frostel.ReportLevelEnd(4, won: true);
        Assert.Equal(0, rig.Frostel.NumLevelIntents);
        Assert.Equal(1, Log.CountRecent("analytics: level end not reported, user_level_5: The Object Name doesn't exist"));
        rig.Frostel.ReportLevelRestart(4);
        Assert.Equal(1, Log.CountRecent("level restart not reported"));
        Assert.False(File.Exists(Rig.FilePath));
    }

    /// <summary>
    /// Disposing the harness ends the run and triggers the session event. The directory is chosen
    /// here, outside the harness, so the file can be read afterwards and removed in the finally
    /// block.
    /// </summary>
    [Fact]
    public void TheSessionLengthIsSentWhenTheRunEnds()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostel-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            Rig rig;
            using (new Harness(dataDir: dir))
            {
                rig = new Rig();
                rig.Frostel.Initialice();
                rig.Now = rig.Now.AddMinutes(3);
            }
            var events = File.ReadAllLines(Path.Combine(dir, Analytics.FileName));
            // Single also requires that the session event is the only line, since no level was
            // played.
            var last = JsonDocument.Parse(events.Single()).RootElement;
            Assert.Equal("user_session", last.GetProperty("event").GetString());
            Assert.Equal("00:03:00", last.GetProperty("parameters").GetProperty("time_session").GetString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The line break inside a value must be escaped, or one event would spread over two lines and
    /// break the one document per line format. NaN has no JSON number, so it is written as text,
    /// and a UTC date keeps its Z.
    /// </summary>
    [Fact]
    public void EventLinesStayValidJsonWhateverTheNamesAndValues()
    {
        using var h = new Harness();
        var sink = Analytics.Service;
        sink.Consent = () => true;
        var parameters = new Dictionary<string, object?>
        {
            ["quote\"and\\slash"] = "line\nbreak",
            ["nan"] = double.NaN,
            ["when"] = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc),
            ["none"] = null,
            ["flag"] = true,
        };
        Assert.True(sink.CustomEvent("odd \"event\"", parameters));
        var line = Assert.Single(File.ReadAllLines(sink.FilePath));
        var p = JsonDocument.Parse(line).RootElement.GetProperty("parameters");
        Assert.Equal("line\nbreak", p.GetProperty("quote\"and\\slash").GetString());
        Assert.Equal("NaN", p.GetProperty("nan").GetString());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("none").ValueKind);
        Assert.Equal("2024-01-02T03:04:05.0000000Z", p.GetProperty("when").GetString());
    }

    /// <summary>
    /// No Consent delegate is set here, so the default source is used: the saved privacy record.
    /// Initialice may be called again after a refusal, and it succeeds only on the third try, once
    /// the records are loaded and the flag is true.
    /// </summary>
    [Fact]
    public void TheSavedConsentIsWhatTheSinkAsksByDefault()
    {
        using var h = new Harness();
        var root = new GameObject("Root");
        var data = root.AddComponent<DataManager>();
        var frostel = root.AddComponent<AnalicedFrostel>();
        frostel.Initialice(); // records not loaded yet: no consent
        Assert.False(frostel.IsInitialiced);
        data.Load(null);
        data.PrivacyTermsData.useUserDatas = false;
        frostel.Initialice();
        Assert.False(frostel.IsInitialiced);
        data.PrivacyTermsData.useUserDatas = true;
        frostel.Initialice();
        Assert.True(frostel.IsInitialiced);
        frostel.StartAnalysisLevel(0);
        frostel.UserStartLevel(0, 1);
        Assert.True(File.Exists(Path.Combine(h.DataDir, Analytics.FileName)));
    }
}
