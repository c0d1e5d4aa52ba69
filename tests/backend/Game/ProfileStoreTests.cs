using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

/// <summary>How profiles are kept: whole edits, the directory in step, and the copy decoded ahead of an edit.</summary>
public sealed class ProfileStoreTests() : GameTest(city: false)
{
    private ProfileStore Profiles => Backend.Get<ProfileStore>();

    private PlayerDirectory Directory => Backend.Get<PlayerDirectory>();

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
}
