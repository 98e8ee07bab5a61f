/*
 * Checks which addresses may be passed on to the system's link opener. The opener is a static
 * delegate, replaced before each test by one that records the address and reports success, and
 * restored by Dispose, so no browser starts.
 */
namespace Dentworks.Platform.Tests.Services;

public sealed class ExternalLinksTests : IDisposable
{
    private readonly Func<string, bool> _previous = ExternalLinks.Opener;
    private readonly List<string> _opened = [];

    public ExternalLinksTests() => ExternalLinks.Opener = address => { _opened.Add(address); return true; };

    public void Dispose() => ExternalLinks.Opener = _previous;

    [Theory]
    [InlineData("https://dentworks.example.com/privacy", true)]
    [InlineData("http://example.org/store?id=dentworks", true)]
    [InlineData("  HTTPS://Example.org/x  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:text/html,<b>hi</b>", false)]
    [InlineData("/privacy.html", false)]
    [InlineData("privacy.html", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("https:///nohost", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_reach_the_opener(string? address, bool opened)
    {
        Assert.Equal(opened, ExternalLinks.TryOpen(address, "test page"));

        // Counting the calls shows that a refused address never reached the opener, which the
        // returned false alone would not prove.
        Assert.Equal(opened ? 1 : 0, _opened.Count);
        if (opened) Assert.StartsWith("http", _opened[0], StringComparison.Ordinal);
    }

    [Fact]
    public void An_opener_that_fails_is_reported_as_not_opened()
    {
        // The exception type Process.Start throws when a program cannot be found; TryOpen must
        // turn it into false and not let it escape.
        ExternalLinks.Opener = _ => throw new System.ComponentModel.Win32Exception(2, "xdg-open not found");

        Assert.False(ExternalLinks.TryOpen("https://example.org", "store page"));
    }
}
