/*
 * Checks which addresses may be opened and how the start of the opener is set up on each system.
 * Validate gives a Uri for an absolute http or https address and null for the rest, and Command
 * turns that Uri into start information. No program is started here, since OpenUrl is called only
 * with addresses that are refused.
 */
using System.Linq;
using Frostel.Engine.Platform;
using Xunit;

namespace Frostel.Engine.Tests.Platform;

public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org/a b?q=1&r=2", "http://example.org/a%20b?q=1&r=2")]
    [InlineData("  https://example.org  ", "https://example.org/")]
    public void WebAddressesPass(string url, string expected)
    {
        // The normalised form is compared: outer spaces are trimmed, an inner space becomes %20
        // and a bare host gains a final slash.
        Assert.Equal(expected, LinkOpener.Validate(url)?.AbsoluteUri);
    }

    [Theory]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:a@example.org")]
    [InlineData("ftp://example.org/")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData(@"C:\Windows\System32\calc.exe")]
    [InlineData("cmd.exe /c calc")]
    public void AnythingElseIsRefused(string url)
    {
        Assert.Null(LinkOpener.Validate(url));
        // The public entry point must refuse the same input by returning false, without throwing.
        Assert.False(Application.OpenUrl(url));
    }

    [Fact]
    public void AVeryLongAddressIsRefused()
    {
        // The address is well formed, so its 20 + 5000 = 5020 characters are the only ground for
        // refusing it.
        Assert.Null(LinkOpener.Validate("https://example.org/" + new string('a', 5000)));
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOS, "open")]
    public void UnixOpenersGetTheAddressAsOneArgumentWithoutAShell(DesktopOs os, string opener)
    {
        // An address full of shell syntax stays one literal argument.
        var uri = LinkOpener.Validate("https://example.org/$(touch x);`id`|echo")!;
        var psi = LinkOpener.Command(os, uri);
        Assert.Equal(opener, psi.FileName);
        Assert.False(psi.UseShellExecute);
        // A list of exactly one element shows that the address was not split, and it is passed in
        // its escaped form.
        Assert.Equal(new[] { uri.AbsoluteUri }, psi.ArgumentList.ToArray());
    }

    [Fact]
    public void WindowsShellExecutesTheWebAddressItself()
    {
        var uri = LinkOpener.Validate("https://example.org/terms")!;
        var psi = LinkOpener.Command(DesktopOs.Windows, uri);
        // With shell execution the address takes the place of the file name, so both ways of
        // passing arguments must stay empty.
        Assert.Equal("https://example.org/terms", psi.FileName);
        Assert.True(psi.UseShellExecute);
        Assert.Empty(psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }
}
