/*
 * Tests compare object identity to tell a kept copy from a freshly decoded profile, and cash
 * amounts to tell which edit a read reflects. Copies are kept only between the call that asks for
 * them and the disposal of what it returns.
 */
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Halvoran.Backend.Game;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>A read that takes the copy an edit left instead of decoding the records: only while that copy is what is stored.</summary>
public sealed class EditedCopyTests() : GameTest(city: false)
{
    private ProfileStore Profiles => Backend.Get<ProfileStore>();

    private Database Database => Backend.Get<Database>();

    [Fact]
    public void A_read_takes_the_copy_that_the_last_edit_left_once_and_only_while_copies_are_kept()
    {
        var unkept = Edited(cash: 11);
        Assert.NotSame(unkept, Profiles.Read(Player.Id));

        using (Profiles.KeepEditedCopies(Player.Id))
        {
            Edited(cash: 12);
            var last = Edited(cash: 13);

            var read = Profiles.Read(Player.Id);
            // Of two edits only the later one's copy is handed out, and the next read gets another
            // object, so two readers do not share one instance.
            Assert.Same(last, read);
            Assert.Equal((13L, Player.Now), (read.Cash, read.Utc));
            Assert.NotSame(last, Profiles.Read(Player.Id));
        }

        var left = Edited(cash: 14);
        Assert.NotSame(left, Profiles.Read(Player.Id));
        Assert.Equal(14L, Stored.Cash);
    }

    // A rolled-back edit gives its revision back, and the next change takes that number again.
    [Theory]
    [InlineData("nothing after", 300L)]
    [InlineData("an edit after", 21L)]
    [InlineData("a put after", 22L)]
    public void A_copy_whose_edit_was_rolled_back_is_never_read(string after, long cash)
    {
        using var kept = Profiles.KeepEditedCopies(Player.Id);
        // The exception leaves the outer transaction after the edit has made its copy, so the copy
        // with 20 exists but was never stored.
        Assert.Throws<TimeoutException>(() => Database.Transact(() =>
        {
            Edited(cash: 20);
            throw new TimeoutException();
        }));

        // With nothing after, no case matches and the read must give 300, the cash from before the
        // failed edit.
        switch (after)
        {
            case "an edit after":
                Edited(cash: 21);
                break;
            case "a put after":
                var put = Profiles.Read(Player.Id);
                put.Cash = 22;
                Profiles.Put(Player.Id, put);
                break;
        }

        Assert.Equal(cash, Profiles.Read(Player.Id).Cash);
        Assert.Equal(cash, Stored.Cash);
    }

    /// <summary>
    /// Returns the very instance that was edited, which the identity checks need.
    /// </summary>
    private PlayerProfile Edited(long cash) => Profiles.Edit(Player.Id, profile =>
    {
        profile.Cash = cash;
        return profile;
    });
}
