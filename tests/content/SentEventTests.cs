/*
 * Checks the search for graph events that compiled code sends by name, and the build step that
 * compares them with a list of unheard events. SentEvents reads the built assembly and gives each
 * name with its source location. The step is active only when the sources contain the list.
 */
using Halvoran.Content.Checks;

namespace Halvoran.Content.Tests;

public sealed class SentEventTests : ContentTest
{
    private static string GameAssembly(string name) => Path.Combine(AppContext.BaseDirectory, $"Halvoran.{name}.dll");

    [Fact]
    public void An_event_that_code_sends_by_name_is_found_with_the_line_that_sends_it()
    {
        var sent = SentEvents.In(GameAssembly("Client")).ToList();

        var begun = Assert.Single(sent, sent => sent.Name == "SVAbilityUpgradeBegun");
        Assert.EndsWith("SkillTraining.cs", begun.Location.File, StringComparison.Ordinal);
        // Line numbers count from 1 and ElementAt from 0, hence the subtraction. The source file
        // must exist at the recorded path.
        Assert.Contains("StateGraph.Broadcast(\"SVAbilityUpgradeBegun\")", File.ReadLines(begun.Location.File!).ElementAt(begun.Location.Line - 1));

        // Names kept in constants count as written; names worked out at run time are not seen.
        Assert.Contains(sent, sent => sent.Name == "Hide3DPreview");
        Assert.DoesNotContain(sent, sent => sent.Name.Length == 0);
    }

    [Fact]
    public void With_the_list_of_unheard_events_the_build_fails_on_an_event_that_no_graph_takes_and_on_a_stale_name()
    {
        Sources.Write(SentEventStep.FileName, "unheard:\n  - NoSuchEvent\n  - SVAbilityUpgradeBegun");

        var mistakes = Mistakes();
        // The expected line is looked up, so edits to the panel do not break the test.
        var hidden = Assert.Single(SentEvents.In(GameAssembly("Client")), sent => sent.Name == "Hide3DPreview"
            && sent.Location.File!.EndsWith("UpgradeConfirmationPanel.cs", StringComparison.Ordinal));

        Assert.Contains(mistakes, mistake => mistake.StartsWith($"{SentEventStep.FileName}(2)", StringComparison.Ordinal)
            && mistake.Contains("'NoSuchEvent' is not unheard: no code sends it", StringComparison.Ordinal));
        Assert.Contains(mistakes, mistake => mistake.Contains($"UpgradeConfirmationPanel.cs({hidden.Location.Line})", StringComparison.Ordinal)
            && mistake.Contains("unknown graph event 'Hide3DPreview'", StringComparison.Ordinal));
        Assert.DoesNotContain(mistakes, mistake => mistake.Contains("'SVAbilityUpgradeBegun'", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_list_the_sources_are_not_the_games_and_their_events_are_not_checked()
    {
        Sources.Write("screens/a.yaml", "size: 10");

        Assert.Empty(Mistakes());
    }
}
