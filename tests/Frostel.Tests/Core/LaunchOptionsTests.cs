/*
 * Covers the command line at two levels. Most tests call LaunchOptions.TryParse directly and check
 * the options or the error text it hands back; the last two run the game through
 * Shipping.GameRunner and judge it by exit code, error output and the files it leaves. Tests that
 * expect success pass the error as the assertion message, so an unexpected rejection shows its
 * reason.
 */
using System;
using System.IO;
using Xunit;

namespace Frostel.Tests.Core;

[Trait("Category", "Desktop")]
public sealed class LaunchOptionsTests
{
    /// <summary>
    /// A row is a whole command line. The number rows probe zero, negatives, words, an exponent, a
    /// leading blank, and 99999999999, which does not fit a 32-bit integer. The size rows need both
    /// sides present, and 63 and 8193 are already out of range.
    /// </summary>
    [Theory]
    [InlineData("--windowed")]
    [InlineData("-headless")]
    [InlineData("headless")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "1e3")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames", " 60")]
    [InlineData("--levels")]
    [InlineData("--levels", "0")]
    [InlineData("--levels", "two")]
    [InlineData("--seed")]
    [InlineData("--seed", "1.5")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "63x960")]
    [InlineData("--size", "540x8193")]
    [InlineData("--size", "-540x960")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--screenshot")]
    [InlineData("--scene", "")]
    [InlineData("--icon")]
    [InlineData("--icon", "--version")]
    // A value that is really the next flag: the value is missing.
    [InlineData("--data-dir", "--headless")]
    [InlineData("--screenshot", "--frames", "10")]
    [InlineData("--scene", "--autoplay")]
    [InlineData("--trace", "--headless")]
    [InlineData("--headless", "--frames", "60", "--bogus")]
    // Values that are numbers to the parser but not to a range check.
    [InlineData("--frame-time", "NaN")]
    [InlineData("--frame-time", "Infinity")]
    [InlineData("--frame-time", "-Infinity")]
    [InlineData("--hold", "NaN,500")]
    [InlineData("--hold", "300,Infinity")]
    [InlineData("--hold", "300,500@NaN")]
    [InlineData("--hold", "300,500@Infinity")]
    [InlineData("--tap")]
    [InlineData("--tap", "300")]
    [InlineData("--tap", "300,500@-1")]
    [InlineData("--input")]
    [InlineData("--input", "mouse")]
    [InlineData("--input", "Keyboard")]
    [InlineData("--input", "--autoplay")]
    public void BadCommandLinesAreRejectedWithAReason(params string[] args)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        // A bare refusal is not enough: the caller needs text to show the user.
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// The rows switch the two flags separately and together, so neither may imply the other. The
    /// frame count beside --stats must not disturb them.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "--uncapped" }, true, false)]
    [InlineData(new[] { "--stats", "--frames", "2000" }, false, true)]
    [InlineData(new[] { "--stats", "--uncapped" }, true, true)]
    public void MeasuringFlagsAreParsed(string[] args, bool uncapped, bool stats)
    {
        Assert.True(LaunchOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal((uncapped, stats), (o.Uncapped, o.Stats));
    }

    [Fact]
    public void TapsAreKeptInTheOrderGiven()
    {
        Assert.True(LaunchOptions.TryParse(new[] { "--tap", "270,700@3", "--tap", "10,20" }, out var o, out var error), error);
        // A tap without "@" gets 0 as its second value. The list keeps the 3 before the 0, so the
        // parser must not sort taps by that value.
        Assert.Equal(new[] { (new System.Numerics.Vector2(270, 700), 3f), (new System.Numerics.Vector2(10, 20), 0f) }, o.Taps);
    }

    /// <summary>
    /// Touch is the default with no flag at all, and --input works on either side of --autoplay.
    /// </summary>
    [Theory]
    [InlineData(new string[0], Frostel.Autoplay.BotInput.Touch)]
    [InlineData(new[] { "--autoplay", "--input", "touch" }, Frostel.Autoplay.BotInput.Touch)]
    [InlineData(new[] { "--autoplay", "--input", "keyboard" }, Frostel.Autoplay.BotInput.Keyboard)]
    [InlineData(new[] { "--input", "gamepad", "--autoplay" }, Frostel.Autoplay.BotInput.Gamepad)]
    public void TheBotsInputIsParsed(string[] args, Frostel.Autoplay.BotInput input)
    {
        Assert.True(LaunchOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(input, o.Input);
    }

    [Fact]
    public void AnUnknownFlagIsNamedInTheError()
    {
        // The valid flag comes first, so the error has to pick out the one at fault rather than
        // quote the first argument.
        Assert.False(LaunchOptions.TryParse(new[] { "--headless", "--turbo" }, out _, out var error));
        Assert.Contains("'--turbo'", error);
    }

    [Fact]
    public void GoodValuesAreParsed()
    {
        // Two values here look doubtful but must pass: the capital X in the size, and "-42", which
        // begins with a dash yet is the seed and not the next flag.
        var args = new[]
        {
            "--headless", "--frames", "600", "--data-dir", "saves here", "--size", "720X1280",
            "--scene", "Core/Scenes/Levels/Level3", "--seed", "-42", "--screenshot", "shot.png", "--autoplay-miss", "--levels", "12",
        };
        Assert.True(LaunchOptions.TryParse(args, out var o, out var error), error);
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("saves here", o.DataDir);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal("Core/Scenes/Levels/Level3", o.Scene);
        Assert.Equal(-42, o.Seed);
        Assert.Equal("shot.png", o.ScreenshotPath);
        // --autoplay itself was not given; --autoplay-miss turns it on as well.
        Assert.True(o.Autoplay);
        Assert.True(o.AutoplayMiss);
        Assert.Equal(12, o.Levels);
        Assert.True(o.SizeGiven);
        Assert.False(o.Help);
    }

    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        // Null keeps "no seed given" apart from a seed of 0, and SizeGiven tells the default 540
        // by 960 from the same size typed by the user.
        Assert.True(LaunchOptions.TryParse(Array.Empty<string>(), out var o, out _));
        Assert.False(o.Headless);
        Assert.Equal(0, o.Frames);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.SizeGiven);
        Assert.Equal(1, o.Levels);
        Assert.Null(o.Seed);
        Assert.Null(o.DataDir);
    }

    private static (int Code, string Err) RunGame(params string[] args)
    {
        var r = Shipping.GameRunner.Run(args);
        return (r.Code, r.Err);
    }

    [Fact]
    public void HeadlessRunOfSixHundredFramesExitsCleanly()
    {
        // A fresh name means that a log found there was written by this run and that parallel runs
        // do not meet.
        string dir = Path.Combine(Path.GetTempPath(), "frostel-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, err) = RunGame("--headless", "--frames", "600", "--data-dir", dir);
            Assert.True(code == 0, err);
            Assert.True(File.Exists(Path.Combine(dir, "frostel.log")), "logs go to the data folder");
        }
        finally
        {
            // The game may stop before it creates the folder. Deleting a folder that does not
            // exist would throw and hide the failed assertion.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AnUnknownFlagExitsWithTwoAndTheUsage()
    {
        // Goes through the real process because exit code 2 and the usage text come from the
        // program, not from TryParse.
        var (code, err) = RunGame("--headless", "--no-such-flag");
        Assert.Equal(2, code);
        Assert.Contains("--no-such-flag", err);
        Assert.Contains("usage:", err);
    }
}
