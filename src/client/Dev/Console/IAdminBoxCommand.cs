using System.Text.RegularExpressions;

namespace Halvoran.Client.Dev;

public interface IAdminBoxCommand
{
    /// <summary>Its line in the help.</summary>
    string HelpMessageSummary { get; }

    string HelpMessage { get; }

    /// <summary>In lower case.</summary>
    string CommandName { get; }

    /// <param name="i_command">The whole line, as it was typed.</param>
    bool ExecuteCommand(string i_command, AdminInputBox i_ui);
}

/// <summary>What the commands share: their texts, and the reading of a line.</summary>
/// <param name="i_usage">What follows the name in the help.</param>
public abstract class AdminBoxCommand(string i_name, string i_usage, string? i_help = null) : IAdminBoxCommand
{
    protected const string Word = @" (\w+)";

    public string HelpMessageSummary => i_name + i_usage;

    public string HelpMessage => i_help ?? HelpMessageSummary;

    public string CommandName => i_name;

    public abstract bool ExecuteCommand(string i_command, AdminInputBox i_ui);

    protected static string Choices<T>(string i_separator)
        where T : struct, Enum => string.Join(i_separator, Enum.GetNames<T>());

    /// <summary>A line without a blank is its own argument.</summary>
    protected static string AfterFirstBlank(string i_command) => i_command[(i_command.IndexOf(' ', StringComparison.Ordinal) + 1)..];

    protected static bool NotUnderstood(AdminInputBox i_ui, string i_kind, string i_command, string i_advice = "") =>
        i_ui.Refuse($"{i_kind} command could not understand command string [{i_command}]{i_advice}");

    protected static bool WithSession(AdminInputBox i_ui, Func<PersistenceModel, bool> i_run) =>
        SceneTransitionManager.Session is { } session ? i_run(session) : i_ui.Refuse("Error: No persistence model initialized? ");

    /// <summary>
    /// Hands the verdict on a cheat to the console's answer: a cheat that the server applies has its verdict once the server has taken
    /// or refused it, and a refused one prints the server's reason.
    /// </summary>
    protected static Action<string?> Verdict(Action<bool, string> i_answer, string i_kind) => refusal =>
        i_answer(refusal is null, refusal is null ? "" : $"The server refused the {i_kind}: {refusal}");

    /// <summary>What the groups of the arguments' pattern capture; null for a line that does not fit it.</summary>
    protected string[]? Match(string i_command, string i_arguments)
    {
        var match = Regex.Match(i_command, $@"^\s*{i_name}{i_arguments}", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        return match.Success ? [.. match.Groups.Values.Skip(1).Select(group => group.Value)] : null;
    }
}
