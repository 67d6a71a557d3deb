using TruckTrials.Desktop;

namespace TruckTrials.Tests.Desktop;

/// <summary>Which addresses leave the game for the desktop's opener, and the form they leave in.</summary>
public sealed class LinkCheckTests
{
    [Theory]
    [InlineData("https://example.org/game?utm_source=mobile&utm_campaign=Truck Trials", "https://example.org/game?utm_source=mobile&utm_campaign=Truck%20Trials")]
    [InlineData("HTTP://Example.ORG", "http://example.org/")]
    [InlineData("http://example.org/a/../b", "http://example.org/b")]
    [InlineData("http://example.org/trailing ", "http://example.org/trailing")]
    [InlineData("mailto:team@example.org?subject=Hello", "mailto:team@example.org?subject=Hello")]
    [InlineData("market://search?q=pub:MoraineGames", "market://search/?q=pub:MoraineGames")]
    [InlineData("fb://page/100000000000001", "fb://page/100000000000001")]
    public void Allowed_addresses_are_handed_over_parsed_and_normalised(string url, string handedOver)
        => Assert.Equal(handedOver, LinkCheck.Normalise(url, out _)?.AbsoluteUri);

    [Theory]
    [InlineData("", "empty")]
    [InlineData(" https://example.org/", "starts with a blank")]
    [InlineData("\thttps://example.org/", "starts with a blank")]
    [InlineData("https://example.org/\nrm -rf", "control character")]
    [InlineData("https://example.org/\u0000", "control character")]
    [InlineData("https://example.org/\u0085", "control character")]
    [InlineData("https://example.org/\u202Egpj.exe", "bidirectional")]
    [InlineData("https://example.org/\u2066x\u2069", "bidirectional")]
    [InlineData("https://example.org/\u2028", "line or paragraph separator")]
    [InlineData("https://example.org/\u2029", "line or paragraph separator")]
    [InlineData("https://user:secret@example.org/", "user name or password")]
    [InlineData("https://example.org@evil.example/", "user name or password")]
    [InlineData("https://@evil.example/", "user name or password")]
    [InlineData("https://example.org\\@evil.example/", "not an absolute address")]
    [InlineData("fb://someone@page/1", "user name or password")]
    [InlineData("mailto:team@example.org?attach=/home/player/.ssh/id_rsa", "attach")]
    [InlineData("mailto:team@example.org?subject=x&Attachment=%2Fetc%2Fpasswd", "attach")]
    [InlineData("mailto:team@example.org?%61ttach=/etc/passwd", "attach")]
    [InlineData("file:///etc/passwd", "scheme 'file'")]
    [InlineData("javascript:alert(1)", "scheme 'javascript'")]
    [InlineData("ftp://example.org/", "scheme 'ftp'")]
    [InlineData("-flag", "not an absolute address")]
    [InlineData("not an address", "not an absolute address")]
    [InlineData("/usr/bin/xterm", "scheme 'file'")]
    public void Unsafe_or_malformed_addresses_are_refused_with_the_reason(string url, string reason)
    {
        Assert.Null(LinkCheck.Normalise(url, out string why));
        Assert.Contains(reason, why);
        Assert.DoesNotContain("example", why); // the address itself is never repeated
    }
}
