using System.Globalization;
using System.Text.RegularExpressions;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client;

/// <summary>Takes a printed stack trace apart for a crash report.</summary>
public static partial class StackTraceText
{
    public static List<StackLine> BuildStackTrace(string? i_text) => string.IsNullOrEmpty(i_text)
        ? [new StackLine("", "", "none", 0)]
        : [.. i_text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries).Select(ReadLine)];

    private static StackLine ReadLine(string i_line)
    {
        if (Frame().Match(i_line) is not { Success: true, Groups: var parts })
        {
            return new StackLine("", "", i_line, 0);
        }

        return new StackLine(
            parts["class"].Value,
            parts["method"].Value.Replace(" (", "(", StringComparison.Ordinal),
            parts["file"].Success ? parts["file"].Value : null,
            parts["line"].Success ? int.Parse(parts["line"].Value, CultureInfo.InvariantCulture) : 0);
    }

    // "Foo.Bar () (at Foo.cs:42)" and "   at Foo.Bar() in Foo.cs:line 42".
    [GeneratedRegex(@"^\s*(at )?(?<class>[^(]+)\.(?<method>[^.(]+\(.*?\))(( \(at | in )(?<file>.+):(line )?(?<line>[0-9]{1,9})\)?)?\s*$")]
    private static partial Regex Frame();
}
