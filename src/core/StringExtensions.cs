using System.Text.RegularExpressions;

namespace Caldrix;

/// <summary>Joining and wildcard matching.</summary>
public static class StringExtensions
{
    /// <summary>A missing sequence gives the empty text; a missing element keeps its place between the separators.</summary>
    public static string Join<T>(this IEnumerable<T>? array, string? separator) => string.Join(separator, array ?? []);

    /// <summary>Whether the whole text matches a pattern in which * stands for any run of characters and ? for one.</summary>
    public static bool MatchWildcard(this string value, string pattern, bool ignoreCase = false)
    {
        Guard.Argument.IsNotNull(value);
        Guard.Argument.IsNotNull(pattern);
        var expression = Regex.Escape(pattern).Replace(@"\*", ".*").Replace(@"\?", ".");
        var options = ignoreCase ? RegexOptions.IgnoreCase | RegexOptions.CultureInvariant : RegexOptions.None;
        return Regex.IsMatch(value, $"^{expression}$", options);
    }
}
