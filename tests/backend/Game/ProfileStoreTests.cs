using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Players;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>How profiles are kept: whole edits, the directory in step, and the copy decoded ahead of an edit.</summary>
public sealed class ProfileStoreTests() : GameTest(city: false)
{
    private ProfileStore Profiles => Backend.Get<ProfileStore>();

    private PlayerDirectory Directory => Backend.Get<PlayerDirectory>();

    private Database Database => Backend.Get<Database>();

    private long Revision => Profiles.RevisionOf(Player.Id);

    [Fact]
    public void An_edit_that_throws_keeps_nothing_and_a_profile_cannot_be_opened_twice()
    {
        Assert.Throws<TimeoutException>(() => Profiles.Edit(Player.Id, profile =>
        {
            (profile.Cash, profile.Gang) = (1, "Lost Cause");
            throw new TimeoutException();
        }));
        var twice = Assert.Throws<InvalidOperationException>(() => Profiles.Edit(Player.Id, outer =>
        {
            outer.Cash = 2;
            Profiles.Edit(Player.Id, inner => inner.Cash = 3);
        }));

        Assert.Equal("The profile is open already, and one of the two copies would be lost.", twice.Message);
        Assert.Equal((300L, ""), (Stored.Cash, Stored.Gang));
        Assert.Null(Directory.FindByName("Lost Cause"));

        // Neither failure leaves the profile open.
        Assert.Equal(7L, Profiles.Edit(Player.Id, profile => profile.Cash = 7));
        Assert.Equal(7L, Stored.Cash);
    }

    [Fact]
    public void The_directory_follows_what_an_edit_changes_of_the_players_card_and_a_put_says_who_is_a_computer()
    {
        Profiles.Edit(Player.Id, profile => (profile.Gang, profile.PlayerLevel) = ("Night Shift", 4));
        var edited = Directory.Find(Player.Id)!;

        var computer = Guid.NewGuid();
        Profiles.Put(computer, Stored, isComputer: true);

        Assert.Equal(("Night Shift", 4, false), (edited.Name, edited.Level, edited.IsComputer));
        Assert.Equal(Player.Id, Directory.FindByName("Night Shift")!.Id);
        Assert.True(Directory.Find(computer)!.IsComputer);
        Assert.Equal(Stored.Cash, Profiles.Read(computer).Cash);
    }

    [Fact]
    public void A_player_without_a_profile_has_none_to_read_edit_or_decode()
    {
        var stranger = Guid.NewGuid();

        using var ahead = Profiles.DecodeAhead(stranger);

        Assert.False(Profiles.Exists(stranger));
        var refusal = Assert.Throws<Refusal>(() => Profiles.Read(stranger));
        Assert.Equal((404, "The player has no profile."), (refusal.Status, refusal.Message));
        Assert.Equal(404, Assert.Throws<Refusal>(() => Profiles.Edit(stranger, profile => profile.Cash = 1)).Status);
        var revised = Assert.Throws<Refusal>(() => Profiles.ReadRevised(stranger));
        Assert.Equal((404, "The player has no profile."), (revised.Status, revised.Message));
        Assert.Null(Profiles.DecodedAhead(stranger));
        Assert.False(Profiles.Exists(stranger));
    }

    // The copy decoded ahead stands for the stored profile only while neither the records nor the clock's second have moved on.
    [Theory]
    [InlineData("nothing", 300L, 0L)]
    [InlineData("the records", 555L, 0L)]
    [InlineData("the second", 300L, 1L)]
    public void An_edit_takes_the_copy_decoded_ahead_only_if_nothing_has_moved_on(string moved, long cash, long seconds)
    {
        var decodedAt = Player.Now;
        using var ahead = Profiles.DecodeAhead(Player.Id);
        switch (moved)
        {
            case "the records":
                var changed = Stored;
                changed.Cash = 555;
                Profiles.Put(Player.Id, changed);
                break;
            case "the second":
                Wait(1);
                break;
        }

        var seen = Profiles.Edit(Player.Id, profile => (profile.Cash, profile.Utc));

        Assert.Equal((cash, decodedAt + seconds), seen);
    }

    [Fact]
    public void Only_an_edit_that_changes_a_record_moves_the_revision_on_and_a_put_always_does()
    {
        var before = Revision;

        Profiles.Edit(Player.Id, profile => profile.Cash = 300);
        var unchanged = Revision;
        Profiles.Edit(Player.Id, profile => profile.Cash = 301);
        var changed = Revision;
        Profiles.Put(Player.Id, Stored);

        Assert.Equal((before, before + 1, before + 2), (unchanged, changed, Revision));
    }

    // The builders' migration gives a profile stored before it the one builder of a new player, so a profile with more shows it.
    [Theory]
    [InlineData(ProfileVersion.Current, 3)]
    [InlineData(ProfileVersion.AddDefensiveQueueCount, 3)]
    [InlineData(ProfileVersion.AddDefensiveQueueCount - 1, 1)]
    public void A_record_stored_before_a_migration_brings_the_profile_up_to_date_once_and_its_copies_have_no_revision(
        int storedAt, int builders)
    {
        Profiles.Edit(Player.Id, profile => profile.UpgradeQueues.DefensiveQueueCount = 3);
        Database.Execute(
            $"UPDATE profile_records SET version = {storedAt} WHERE player = {Player.Id} AND key = {Names.LeaderboardsPending}");
        var isCurrent = storedAt == ProfileVersion.Current;

        var (read, revision) = Profiles.ReadRevised(Player.Id);
        using (Profiles.DecodeAhead(Player.Id))
        {
            Assert.Equal(isCurrent ? Revision : null, Profiles.DecodedAhead(Player.Id)!.Value.Revision);
        }

        Assert.Equal((builders, ProfileVersion.Current), (read.UpgradeQueues.DefensiveQueueCount, read.Version));
        Assert.Equal(isCurrent ? Revision : null, revision);

        // An edit stores every record in today's layout, so the migration does not run again.
        Assert.Equal(builders, Profiles.Edit(Player.Id, profile => profile.UpgradeQueues.DefensiveQueueCount));
        Profiles.Edit(Player.Id, profile => profile.UpgradeQueues.DefensiveQueueCount = 4);
        Assert.Equal((4, Revision), (Stored.UpgradeQueues.DefensiveQueueCount, Profiles.ReadRevised(Player.Id).Revision));
    }

    // A profile stored before the missions had a time of creation counts them as created when it is decoded: so a copy decoded ahead
    // stands for it only within the second in which it was decoded.
    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    public void A_copy_decoded_ahead_that_a_migration_dated_is_taken_only_within_its_second(long seconds)
    {
        Profiles.Edit(Player.Id, profile =>
            profile[Names.LevelDefinition] = new PlayerLevelDefinition(Names.LevelDefinition, profile.Hideout().SaveToXMLString()));
        Database.Execute($"""
            UPDATE profile_records SET version = {ProfileVersion.MapEntry_AddTimeCreated - 1}
            WHERE player = {Player.Id} AND key = {Names.LeaderboardsPending}
            """);
        var decodedAt = Player.Now;

        using var ahead = Profiles.DecodeAhead(Player.Id);
        Wait(seconds);
        var created = Profiles.Edit(Player.Id, profile => profile.Map.MissionsByPoi.Values.Select(mission => mission.TimeCreated).ToList());

        Assert.NotEmpty(created);
        Assert.All(created, time => Assert.Equal(decodedAt + seconds, time));
    }

    // A copy that no edit took is forgotten when its request gives it up, but not a later copy that another request decoded since:
    // each copy is a whole profile that the backend would otherwise hold until the player's next edit.
    [Fact]
    public void A_copy_given_up_is_forgotten_and_an_earlier_forgetting_leaves_a_later_copy()
    {
        var first = Profiles.DecodeAhead(Player.Id);
        using (Profiles.DecodeAhead(Player.Id))
        {
            first.Dispose();
            Assert.NotNull(Profiles.DecodedAhead(Player.Id));
        }

        Assert.Null(Profiles.DecodedAhead(Player.Id));
    }

    // A profile stored before revisions were counted has none: it counts as revision 0 until it changes.
    [Fact]
    public void A_profile_without_a_revision_is_decoded_ahead_and_edited_at_revision_0()
    {
        Database.Execute($"DELETE FROM profile_revisions WHERE player = {Player.Id}");

        using var ahead = Profiles.DecodeAhead(Player.Id);

        Assert.Equal((0L, 0L), (Revision, Profiles.DecodedAhead(Player.Id)!.Value.Revision));
        Assert.Equal(300L, Profiles.Edit(Player.Id, profile => profile.Cash++));
        Assert.Equal((1L, 301L), (Revision, Stored.Cash));
    }

    // A rolled-back edit takes its revision back, and the next put gives that revision to other records. Neither the copy that the
    // edit left nor one decoded inside its transaction may stand for those.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_put_after_a_rolled_back_edit_is_what_is_read_and_edited_next_and_replaces_every_record(bool decodedInside)
    {
        var replacement = Stored;
        (replacement.Cash, replacement[Names.TovRewarded]) = (222, null);
        using var keeping = Profiles.KeepEditedCopies(Player.Id);

        Assert.Throws<TimeoutException>(() => Database.Transact(() =>
        {
            Profiles.Edit(Player.Id, profile => profile.Cash = 111);
            if (decodedInside)
            {
                _ = Profiles.DecodeAhead(Player.Id);
            }

            throw new TimeoutException();
        }));
        Profiles.Put(Player.Id, replacement);

        var (read, edited) = decodedInside
            ? (Stored, Profiles.Edit(Player.Id, profile => profile))
            : (Profiles.Read(Player.Id), Stored);
        Assert.Equal((222L, 222L), (read.Cash, edited.Cash));
        Assert.Null(read[Names.TovRewarded]);
        Assert.NotNull(Stored[Names.ZumClaimed]);
    }
}
