/*
 * Checks that UrlOpener builds a command only for web addresses, and that for others Command gives
 * null and Open throws.
 */
namespace Seafang.Desktop.Tests;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("-e sh")]
    [InlineData("")]
    public void Anything_but_a_web_address_is_never_handed_to_the_desktop(string url)
    {
        Assert.Null(UrlOpener.Command(url));
        Assert.Throws<ArgumentException>(() => UrlOpener.Open(url));
    }

    [Fact]
    public void A_web_address_travels_as_one_argument_without_a_shell()
    {
        var psi = UrlOpener.Command("https://example.org/store?id=1&x=$(touch /tmp/owned); rm -rf ~");

        Assert.NotNull(psi);
        Assert.False(psi!.UseShellExecute);
        Assert.Equal("", psi.Arguments);
        // The address goes in as one list entry with its spaces escaped, so the text after them
        // cannot become arguments of its own.
        var last = psi.ArgumentList[^1];
        Assert.StartsWith("https://example.org/store?id=1&x=", last);
        Assert.DoesNotContain(' ', last);
    }
}
