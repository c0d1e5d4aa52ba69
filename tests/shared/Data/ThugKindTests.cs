/*
 * Checks by name that each of the eight thug kinds carries its own pair of global variable tokens.
 */
namespace Halvoran.Shared.Tests;

public sealed class ThugKindTests
{
    [Fact]
    public void A_kind_reads_the_global_variables_that_count_his_thugs_and_those_sent_in()
    {
        // Reading Shared first makes sure the fixture is loaded.
        Assert.NotNull(TestData.Shared);

        Assert.Equal(8, ThugKinds.All.Count);
        Assert.All(ThugKinds.All, kind => Assert.Equal(
            (Enum.Parse<GlobalVariableToken>($"rosterCount_{kind.Name}"), Enum.Parse<GlobalVariableToken>($"attackScene_Deploy{kind.Name}")),
            ((GlobalVariableToken)kind.RosterCountToken, (GlobalVariableToken)kind.DeployedToken)));
    }
}
