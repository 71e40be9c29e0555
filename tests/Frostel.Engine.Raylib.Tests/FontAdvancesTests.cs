using Xunit;

namespace Frostel.Engine.Raylib.Tests;

/// <summary>Widths read from the system font the window draws with (the tests' machine has one: fonts-dejavu).</summary>
public sealed class FontAdvancesTests
{
    private static readonly FontAdvances? Font = FontAdvances.FromSystemFont();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoBreakSpacesTakeRoomAndTheNarrowOneLessThanASpace(bool bold)
    {
        Assert.True(Font is not null, "no TrueType font found on this machine");
        float W(string s) => Font!.Measure(s, 100f, bold).X;
        float joined = W("ouvert!"), narrow = W("ouvert\u202F!"), space = W("ouvert !"), noBreak = W("ouvert\u00A0!");
        Assert.True(narrow > joined && narrow < space, $"the narrow no-break space is {narrow - joined:0.0} wide, a space {space - joined:0.0}");
        Assert.Equal(space, noBreak, 2);
        // Letters are measured as set: wider letters, wider text, and the size scales it.
        Assert.True(W("WWW") > W("iii"));
        Assert.Equal(2f * Font!.Measure("Größe", 50f, bold).X, W("Größe"), 2);
    }
}
