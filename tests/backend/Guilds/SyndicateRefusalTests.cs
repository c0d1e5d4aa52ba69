/*
 * Runs a table of operations one after another against a single backend, and compares the warning
 * that each leaves with the expected one, where null stands for no warning. The rows share state,
 * so their order matters. Mismatches are gathered and asserted together at the end, so one run
 * shows every wrong row. The helpers below the test build each operation and drop its reply, since
 * only the warning counts here.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Halvoran.Backend.Guilds;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Catalog_BaseModeOp_CreateSyndicate;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>
/// The refusals of the syndicates' and the leaderboards' operations, by the reason that the backend's warning gives its operator,
/// each beside the same operation passing without one. The asker and the donor share a syndicate; the stranger has one of their own.
/// </summary>
public sealed class SyndicateRefusalTests : CityTest
{
    [Fact]
    public async Task Each_refused_operation_gives_its_reason()
    {
        var (asker, donor, stranger) = (NewPlayer("Asker"), NewPlayer("Donor"), NewPlayer("Stranger"));
        var (founder, refounder) = (NewPlayer("Founder"), NewPlayer("Refounder"));
        Profiles.Edit(founder.Id, profile => profile.Respect = 10000);
        Profiles.Edit(refounder.Id, profile =>
        {
            // Both founders can pay the 10000 that Found offers. Only this one has a last
            // founding, stamped with the backend's present time, so the week alone stands against
            // it.
            profile.Respect = 10000;
            profile.SyndicateData.SetLastCreateSyndicateTime(Backend.Clock.GetUtcNow().ToUnixTimeSeconds());
        });
        var administration = Backend.Get<GuildAdministration>();
        // GuildId only says which guild the player's operations name; the donor becomes a member
        // through the petition below.
        asker.GuildId = donor.GuildId = administration.Found(asker.Id, new("Own Crew")).Id;
        stranger.GuildId = administration.Found(stranger.Id, new("Other Crew")).Id;
        await donor.Petition(asker.GuildId);
        // In the rows that follow, the request for two riflemen must precede the donations: three
        // are refused against it, and two then pass only if that refusal left it whole.
        var warnings = Warnings.Of(Backend);
        (string Case, Action Run, string? Reason)[] table =
        [
            ("a request of no thugs", () => Ask(asker, 0), "No thugs are named."),
            ("a request of two riflemen", () => Ask(asker, 2), null),
            ("two given to oneself", () => Donate(asker, asker.Id, 2), "Players cannot donate to themselves."),
            ("three given for two", () => Donate(donor, asker.Id, 3), "That is more than the member still needs."),
            ("two given for two", () => Donate(donor, asker.Id, 2), null),
            ("a stranger's request, which is answered as none", () => Status(donor, stranger.Id), null),
            ("a mate's request", () => Status(donor, asker.Id), null),
            ("a founding within a week of the last", () => Found(refounder, "Second Crew"), "The player founded a syndicate too recently."),
            ("a first founding", () => Found(founder, "Third Crew"), null),
            ("a prize where none waits", () => Claim(donor, "MostWanted_2030_1"), "No prize waits on that leaderboard."),
        ];

        List<string> wrong = [];
        foreach (var (name, run, reason) in table)
        {
            // Without this, an earlier row's warning would count against the next one.
            warnings.Clear();
            run();
            // Keeps what follows the first ": " of the line, so "Prefix: No thugs are named."
            // gives "No thugs are named." No warning gives null, and two warnings from one row
            // make SingleOrDefault throw.
            var seen = warnings.Lines.Select(line => line.Split(": ", 2)[^1]).SingleOrDefault();
            if (seen != reason)
            {
                wrong.Add($"{name}: {seen ?? "passed"}, not {reason ?? "passed"}");
            }
        }

        Assert.Empty(wrong);
    }

    private void Ask(GuildPlayer player, int riflemen)
    {
        var request = new SyndicateTroopRequest_BaseModeOp { GuildGuid = player.GuildId };
        // For zero the operation goes out with no entry at all, not with an entry of zero
        // riflemen.
        if (riflemen > 0)
        {
            request.AddRequest(AttackerType.Rifleman, riflemen);
        }

        Run<SyndicateDonation_Reply>(player, request);
    }

    private void Donate(GuildPlayer donor, Guid recipient, int riflemen)
    {
        var donation = new SyndicateTroopDonate_BaseModeOp { GuildGuid = donor.GuildId, SubjectPlayerGuid = recipient };
        donation.AddDonation(AttackerType.Rifleman, i_level: 99, riflemen);
        Run<SyndicateDonation_Reply>(donor, donation);
    }

    private void Found(GuildPlayer player, string name) =>
        Run<CreateSyndicateReply>(player, Create(name, "Hello", "emblem_05", "", 25, GuildType.PUBLIC, 0, 10000, 0));

    /// <summary>
    /// The asker here is the one who looks, and the subject is the member whose request is looked
    /// up.
    /// </summary>
    private void Status(GuildPlayer asker, Guid subject) =>
        Run<InventoryBaseModeOp_Reply>(asker, new SyndicateTroopRequestStatus_BaseModeOp { SubjectPlayerGuid = subject });

    private void Claim(GuildPlayer player, string board) =>
        Run<TimedRewardReply>(player, new LeaderboardReward_BaseModeOp { decorated_name = board });
}
