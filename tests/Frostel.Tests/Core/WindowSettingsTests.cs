/*
 * Checks that WindowSettings comes back from disk as it was saved, and that an unusable file gives
 * a 540 x 960 window without fullscreen. xUnit creates a new instance for each test case, so the
 * constructor and Dispose give every case its own folder and none sees another's file.
 */
using System;
using System.IO;
using Xunit;

namespace Frostel.Tests.Core;

/// <summary>The remembered window: kept beside the save, defaults when it is missing or damaged.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostel-window-" + Guid.NewGuid().ToString("N"));

    public WindowSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void ASavedSizeAndFullscreenComeBackOnTheNextStart()
    {
        Assert.True(new WindowSettings { Width = 600, Height = 820, Fullscreen = true }.Save(dir));
        var read = WindowSettings.Load(dir);
        Assert.Equal((600, 820, true), (read.Width, read.Height, read.Fullscreen));
        // A finished save must leave no temporary file beside the real one.
        Assert.False(File.Exists(WindowSettings.PathIn(dir) + ".tmp"));
    }

    /// <summary>
    /// Null means that no file is written at all. One bad value discards the rest too: with width
    /// 10 the usable height of 820 is dropped and 960 comes back.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"width\": 600")]
    [InlineData("{\"width\": 10, \"height\": 820}")]
    [InlineData("{\"width\": 600, \"height\": 90000}")]
    [InlineData("[1, 2]")]
    public void AMissingOrDamagedFileGivesTheDefaultWindow(string? content)
    {
        if (content is not null) File.WriteAllText(WindowSettings.PathIn(dir), content);
        var read = WindowSettings.Load(dir);
        Assert.Equal((540, 960, false), (read.Width, read.Height, read.Fullscreen));
    }

    [Fact]
    public void AFolderWhereTheFileBelongsIsNotReadAndNotFatal()
    {
        // A directory at the file's own path makes both reading and writing fail, and each must
        // report that without throwing.
        Directory.CreateDirectory(WindowSettings.PathIn(dir));
        Assert.Equal(540, WindowSettings.Load(dir).Width);
        Assert.False(new WindowSettings().Save(dir));
    }
}
