/*
 * Checks which addresses may be handed to the desktop's opener and that a refused one stops before
 * it. OpenableAddress.IsAllowed decides by the address alone, and DesktopAddressOpener is then
 * tried with one refused and one allowed address.
 */
using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game.Tests.Platform;

public sealed class AddressOpenerTests
{
    [Theory]
    [InlineData("https://example.org/tovrel", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:help@example.org?subject=Hi%20there", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=tovrel", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAndMailAddressesMayBeOpened(string? address, bool allowed) =>
        Assert.Equal(allowed, OpenableAddress.IsAllowed(address));

    [Fact]
    public void ARefusedAddressNeverReachesTheOpener()
    {
        var lines = new List<string>();
        var log = new Log(null);
        log.Written += (_, line) => lines.Add(line);

        // An opener that cannot exist: were it started, the call would report a failure to start it instead.
        var opener = new DesktopAddressOpener(log, "/nonexistent/opener");

        // Both calls return false, so the log has to tell them apart: the first is refused by its
        // scheme, the second gets as far as starting the opener and fails there.
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.Contains(lines, line => line.Contains("only http, https and mailto", StringComparison.Ordinal));
        Assert.False(opener.Open("https://example.org/"));
        Assert.Contains(lines, line => line.Contains("Could not open \"https://example.org/\" with /nonexistent/opener", StringComparison.Ordinal));
    }
}
