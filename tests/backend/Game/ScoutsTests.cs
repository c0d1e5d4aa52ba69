using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>The documents of visits, kept for the revision of the host's records that they show.</summary>
public sealed class ScoutsTests() : GameTest(city: false)
{
    /// <summary>
    /// A visit made in a transaction that changes the host shows the change; the transaction is rolled back, and a later change that is
    /// kept takes the revision that the rolled-back one had: the visits after it show that change, never the one undone.
    /// </summary>
    [Fact]
    public async Task A_visit_shows_the_host_as_his_records_stand_and_never_a_change_that_was_rolled_back()
    {
        var host = await JoinAsync(Guid.NewGuid());
        var (profiles, database, scouts) = (Backend.Get<ProfileStore>(), Backend.Get<Database>(), Backend.Get<Scouts>());
        profiles.Edit(host.Id, profile => profile.Gang = "Before");
        List<string> shown = [NameIn(scouts.OfVisit(host.Id))];

        await Assert.ThrowsAsync<InvalidOperationException>(() => database.TransactAsync(() =>
        {
            profiles.Edit(host.Id, profile => profile.Gang = "Undone");
            shown.Add(NameIn(scouts.OfVisit(host.Id)));
            throw new InvalidOperationException("The change is undone.");
        }));

        profiles.Edit(host.Id, profile => profile.Gang = "After");
        shown.Add(NameIn(scouts.OfVisit(host.Id)));
        shown.Add(NameIn(scouts.OfVisit(host.Id)));
        Assert.Equal(["Before", "Undone", "After", "After"], shown);
    }

    private string NameIn(byte[] document) =>
        new ViewFriendData(new ViewFriendBase_Reply { result = document }.result_bytes, Tables.VariableDefinitionManager).friendInfo.name!;
}
