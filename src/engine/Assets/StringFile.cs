using System.Text;

namespace Halvoran.Engine.Assets;

/// <summary>
/// The file form of a language's texts: UTF-8 lines of <c>key = text</c>, with <c>//</c> comments and <c>\n</c> for a line feed.
/// </summary>
public static class StringFile
{
    /// <summary>The language that has every key.</summary>
    public const string DefaultLanguage = "en-US";

    public const string Package = "Localization";

    private const char Separator = '=';

    /// <summary>The file in <see cref="Package"/>. Its readers look for names that begin with the language.</summary>
    public static string NameFor(string language) => $"{language}_Strings";

    /// <summary>The built-in file, with the texts that are needed before any package has arrived.</summary>
    public static string BuiltInNameFor(string language) => $"PrepatchStrings.{language}";

    /// <summary>Yields the entries in file order, repeats included. Lines that are no entry are passed over.</summary>
    public static IEnumerable<KeyValuePair<string, string>> Read(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes));
        while (reader.ReadLine() is { } line)
        {
            if (!line.StartsWith("//", StringComparison.Ordinal) && line.Split(Separator, 2) is [not "" and var key, not "" and var text])
            {
                yield return new(key.Trim(), text.Trim().Replace("\\n", "\n", StringComparison.Ordinal));
            }
        }
    }

    public static byte[] Write(IEnumerable<KeyValuePair<string, string>> entries) => Encoding.UTF8.GetBytes(string.Concat(
        entries.Select(entry => $"{entry.Key} {Separator} {entry.Value.Replace("\n", "\\n", StringComparison.Ordinal)}\n")));
}
