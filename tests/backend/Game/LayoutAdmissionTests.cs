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

    // Of each object the server takes what its owner arranges, also where the layout leaves it out; an object never paid for is left
    // out of a layout whose other objects are taken.
    [Theory]
    [InlineData(null, 3L, 3L)]
    [InlineData(3L, null, null)]
    [InlineData(3L, 4L, 4L)]
    public async Task What_the_owner_arranges_is_taken_as_sent_and_an_object_never_paid_for_is_left_out(
        long? stored, long? sent, long? kept)
    {
        var press = IdOf("Cash_Press");
        await PrepareAsync(profile =>
        {
            var layout = profile.Hideout();
            Territory(layout.GetDefinition(press)!, stored);
            profile.LevelDefinitionMap = Save(layout).levelDefinition!;
        });
        var arranged = Player.Profile.Hideout();
        var placed = arranged.GetDefinition(press)!;
        Territory(placed, sent);
        arranged.RegisterSimEntityInstanceDefinition(
            new SimEntityInstanceDefinition("Cash_Safe", press + 1000, Tables.VariableDefinitionManager) { Transform = placed.Transform });

        await Player.SendAsync(Save(arranged));

        var hideout = Stored.Hideout();
        var territory = hideout.GetDefinition(press)!.InstanceVariables.GetVariable(Constants.s_tokAssignedTerritory) as LongVariable;
        Assert.Equal(kept, territory?.Value);
        Assert.Null(hideout.GetDefinition(press + 1000));
    }

    private static void Territory(SimEntityInstanceDefinition instance, long? territory)
    {
        if (territory is { } assigned)
        {
            instance.InstanceVariables.SetLong(Constants.s_tokAssignedTerritory, assigned);
        }
        else
        {
            instance.InstanceVariables.RemoveVariable(Constants.s_tokAssignedTerritory);
        }
    }
}
