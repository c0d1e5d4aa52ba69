using System.Collections.Specialized;
using System.Text.RegularExpressions;

namespace Caldrix.Halvoran.GameShared.Text;

/// <summary>Checks text that players enter, and splits query strings.</summary>
public static partial class StringUtils
{
    [GeneratedRegex(@"[^0-9\p{L}!@#$%&():;?'\[{_|~<>=} *+,\-./€£¥•©®™]")]
    private static partial Regex Blacklist { get; }

    /// <summary>Lists every UTF-16 unit that is not allowed, repeats included.</summary>
    public static bool HasBlacklistedCharacter(string text, out List<string> invalidCharacters)
    {
        invalidCharacters = [.. Blacklist.Matches(text).Select(match => match.Value)];
        return invalidCharacters.Count > 0;
    }

    /// <summary>Nothing is decoded, and a piece without "=" is left out.</summary>
    public static NameValueCollection ParseQueryString(string i_query)
    {
        var pairs = new NameValueCollection();
        foreach (var piece in i_query.Split('&'))
        {
            if (piece.Split('=', 2) is [var name, var value])
            {
                pairs.Add(name, value);
            }
        }

        return pairs;
    }
}
