using Caldrix.Halvoran.GameShared;
using Halvoran.Backend.Game;
using Simulation;

namespace Halvoran.Backend.Tests;

/// <summary>What of a sent layout the server takes: only objects of the kinds that were paid for, under their own ids.</summary>
public sealed class LayoutAdmissionTests() : GameTest(city: false)
{
    // An object sent under another kind than the one paid for is left out, so the layout has taken the paid one away.
    [Theory]
    [InlineData("Cash_Press", "Cash_Press")]
    [InlineData("Cash_Safe", null)]
    public async Task An_object_is_taken_only_as_the_kind_that_was_paid_for(string sentAs, string? stored)
    {
        var press = IdOf("Cash_Press");
        var sent = Player.Profile.Hideout();
        var placed = sent.GetDefinition(press)!;
        var forged = new SimEntityInstanceDefinition(sentAs, press, Tables.VariableDefinitionManager) { Transform = placed.Transform };
        forged.Set(EntityVariableToken.level, 1);
        sent.UnregisterSimEntityInstanceDefinition(press);
        sent.RegisterSimEntityInstanceDefinition(forged);

        await Player.SendAsync(Save(sent));

        var hideout = Stored.Hideout();
        Assert.Equal(stored, hideout.GetDefinition(press)?.EntityDefinitionName);
        Assert.Empty(hideout.All("Cash_Safe"));
    }
}
