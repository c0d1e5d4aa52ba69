/*
 * Pins the text helpers for wildcards, joining, base64url and cache-busting addresses, with the
 * edge cases as inline data.
 */
using Caldrix;

namespace Halvoran.Core.Tests;

public class TextTests
{
    /// <summary>
    /// A dot and a backslash in a pattern stand for themselves. "11.2" fails against "1.*" because
    /// the match must begin at the first character.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.*", false, true)]
    [InlineData("1.2.3", "1.?.3", false, true)]
    [InlineData("11.2", "1.*", false, false)]
    [InlineData("1x2x3", "1.2.3", false, false)]
    [InlineData(@"a\bc", @"a\*", false, true)]
    [InlineData("ABC", "a?c", true, true)]
    [InlineData("ABC", "a?c", false, false)]
    public void A_wildcard_must_match_the_whole_text(string value, string pattern, bool ignoreCase, bool matches) =>
        Assert.Equal(matches, value.MatchWildcard(pattern, ignoreCase));

    [Fact]
    public void Joining_tolerates_what_is_missing()
    {
        // A null element joins as empty text but keeps its separators.
        Assert.Equal(", a, ", new[] { null, "a", null }.Join(", "));
        Assert.Equal("", ((int[]?)null).Join(", "));
    }

    /// <summary>
    /// Padding is added up to a multiple of four: "QQ" gets two signs, "QUI" one.
    /// </summary>
    [Theory]
    [InlineData("QQ", "41")]
    [InlineData("QQ==", "41")]
    [InlineData("QUI", "4142")]
    [InlineData("-_-_", "FBFFBF")]
    public void Base64url_is_decoded_with_or_without_padding(string text, string bytes) =>
        Assert.Equal(bytes, Convert.ToHexString(StringUtils.Base64UrlDecodeWithPadding(text)));

    /// <summary>
    /// Five characters leave a remainder of one, which no base64 text can have.
    /// </summary>
    [Theory]
    [InlineData("QQQQQ", "Illegal base64url string!")]
    [InlineData("-!", "Unable to decode string. Original: -! Padded: +!==")]
    public void Bad_base64url_is_refused(string text, string message) =>
        Assert.Equal(message, Record.Exception(() => StringUtils.Base64UrlDecodeWithPadding(text)).Message);

    /// <summary>
    /// The added parameter follows an existing query after "&amp;", goes before the fragment and
    /// leaves the escaped %26 alone.
    /// </summary>
    [Theory]
    [InlineData("http://host/a/b", @"^http://host/a/b\?_=\d{18}$")]
    [InlineData("http://host/?", @"^http://host/\?_=\d{18}$")]
    [InlineData("https://me@host:81/a?x=%261#top", @"^https://me@host:81/a\?x=%261&_=\d{18}#top$")]
    [InlineData("file:///a/b", "^file:///a/b$")]
    public void Only_web_addresses_are_made_uncacheable(string address, string pattern) =>
        Assert.Matches(pattern, new Uri(address).CreateNoCacheUri().AbsoluteUri);
}
