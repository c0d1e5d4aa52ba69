using System.Text.RegularExpressions;

namespace Halvoran.Content.Pipeline;

/// <summary>Path patterns: <c>*</c> stands for part of a name and <c>**</c> for any depth of folders. Case does not count.</summary>
public sealed class Glob(params IEnumerable<string> patterns)
{
    private readonly Regex regex = new($"^(?:{string.Join('|', patterns.Select(ToRegex))})$", RegexOptions.IgnoreCase);

    public bool Matches(string path) => regex.IsMatch(path);

    private static string ToRegex(string pattern) =>
        Regex.Escape(pattern).Replace(@"\*\*/", "(?:.+/)?").Replace(@"\*\*", ".+").Replace(@"\*", "[^/]*");
}
