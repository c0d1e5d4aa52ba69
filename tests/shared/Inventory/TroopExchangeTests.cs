/*
 * Checks the rules by which syndicate members ask for troops and give them away. Donations are
 * filled with AddDonation, tested against the roster with CanMakeDonation and only then taken out
 * of it with DeductFromProfile; requests are filled with AddRequest and judged by CanMakeRequest
 * against the consigliere's seats and the time since the last request. A refusal is told by a
 * false result together with its reason, and an accepted one has an empty reason.
 */
namespace Halvoran.Shared.Tests;

public class TroopExchangeTests
{
    private readonly PlayerProfile m_profile = new Chamber().Profile;

    [Fact]
    public void A_donation_empties_the_garages_in_the_order_of_their_ids()
    {
        // The ids are strings but are ordered as numbers: garage 7 gives its 4 tanks first and
        // garage 12 the fifth. As text, "12" would sort before "7" and the remainder would differ.
        m_profile.Roster.FindOrCreate(AttackerType.Tank).CountsByGarageId = new() { ["12"] = 3, ["7"] = 4 };
        var donation = new SyndicateTroopDonate_BaseModeOp();
        donation.AddDonation(AttackerType.Tank, 3, 4);
        // A second gift of the same kind adds to the count, 4 and 1 making 5, while the recorded
        // level stays at the 3 given first.
        donation.AddDonation(AttackerType.Tank, 5, 1);

        Assert.True(donation.CanMakeDonation(m_profile, out _));
        donation.DeductFromProfile(m_profile, out var total);

        Assert.Equal((5, 3), (total, donation.TroopLevels["3"]));
        // Garage 12 keeps 2 of its 3 tanks. Garage 7 must be gone from the map, not left there
        // with a zero, or there would be two entries.
        Assert.Equal(new("12", 2), Assert.Single(m_profile.Roster.FindOrCreate(AttackerType.Tank).CountsByGarageId));
    }

    /// <summary>A request and a donation become one item for each kind of thug, in the order asked, each with its count and a donation's level.</summary>
    [Fact]
    public void Requested_and_donated_troops_become_one_item_for_each_kind()
    {
        var request = new SyndicateTroopRequest_BaseModeOp();
        request.AddRequest(AttackerType.Tank, 4);
        request.AddRequest(AttackerType.Shotgun, 1);
        var donation = new SyndicateTroopDonate_BaseModeOp();
        donation.AddDonation(AttackerType.Tank, 5, 2);
        donation.AddDonation(AttackerType.Shotgun, 3, 1);
        var factory = m_profile.StaticData.m_effectProviderFactory;

        // A request carries no level, so only kind, amount and ID are compared; the sequence must
        // match in order too.
        Assert.Equal(
            [(AttackerType.Tank, 4L, 0L), (AttackerType.Shotgun, 1L, 0L)],
            factory.GenerateSyndicateTroopRequestFromOp(request).Select(troops => (troops.ThugType, troops.Amount, troops.ID)));
        Assert.Equal(
            [(AttackerType.Tank, 2L, 5, 0L), (AttackerType.Shotgun, 1L, 3, 0L)],
            factory.GenerateSyndicateTroopDonatedFromOp(donation).Select(troops => (troops.ThugType, troops.Amount, troops.m_thugLevel, troops.ID)));
    }

    /// <summary>
    /// Giving all 3 of 3 is allowed and leaves none. Giving 4 of 3 is refused, and the roster must
    /// still hold 3 afterwards.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "", 0)]
    [InlineData(3, 4, "Doesn't meet troop requirements to donate.", 3)]
    [InlineData(1, 1, "", 0)]
    public void The_last_thugs_of_a_kind_can_be_given_and_not_one_more(int held, int given, string refusal, int left)
    {
        m_profile.Roster.FindOrCreate(AttackerType.Shotgun).CountsByGarageId = new() { ["7"] = held };
        var donation = new SyndicateTroopDonate_BaseModeOp();
        donation.AddDonation(AttackerType.Shotgun, 2, given);

        // Tuple elements are evaluated from left to right, so the call has set reason before the
        // second element reads it.
        Assert.Equal((refusal.Length == 0, refusal), (donation.CanMakeDonation(m_profile, out var reason), reason));
        if (refusal.Length == 0)
        {
            donation.DeductFromProfile(m_profile, out _);
        }

        Assert.Equal(left, m_profile.Roster.GetAttackerCountForType(AttackerType.Shotgun));
    }

    /// <summary>Every kind given must be held in full, and the total given is that of every kind.</summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(4, 2, false)]
    public void A_donation_of_several_kinds_needs_each_kind_in_full(int tanks, int shotguns, bool given)
    {
        // With 3 tanks and 2 shotguns held, asking for 2 and 3 makes 5, just as many as are held
        // in all, yet it is refused because shotguns fall one short. Kinds cannot make up for each
        // other.
        m_profile.Roster.FindOrCreate(AttackerType.Tank).CountsByGarageId = new() { ["7"] = 3 };
        m_profile.Roster.FindOrCreate(AttackerType.Shotgun).CountsByGarageId = new() { ["7"] = 2 };
        var donation = new SyndicateTroopDonate_BaseModeOp();
        donation.AddDonation(AttackerType.Tank, 1, tanks);
        donation.AddDonation(AttackerType.Shotgun, 1, shotguns);

        Assert.Equal(given, donation.CanMakeDonation(m_profile, out _));
        if (given)
        {
            donation.DeductFromProfile(m_profile, out var total);
            // Of 2 tanks and 2 shotguns given the total is 4, which leaves 1 tank and no shotguns.
            Assert.Equal((4, 1, 0), (total, m_profile.Roster.GetAttackerCountForType(AttackerType.Tank),
                m_profile.Roster.GetAttackerCountForType(AttackerType.Shotgun)));
        }
    }

    [Theory]
    [InlineData("3", 2)]
    [InlineData("3", 0)]
    [InlineData("3", -5)]
    [InlineData("0", 1)]
    [InlineData("9", 1)]
    [InlineData("03", 1)]
    [InlineData("nonsense", 1)]
    public void A_donation_must_be_of_thugs_that_the_player_has(string key, int count)
    {
        // Two kinds are recruited first, so the refusals below are not simply those of a player
        // with an empty roster.
        m_profile.Roster.FinishRosterRecruitment(AttackerType.Tank, 7);
        m_profile.Roster.FinishRosterRecruitment(AttackerType.Summoned, 7);

        // The counts are set directly, without the level that AddDonation records beside them.
        // Counts of zero or below are refused, and so are keys that are no proper kind, such as
        // "03", even though it reads as the number 3.
        Assert.False(new SyndicateTroopDonate_BaseModeOp { TroopCounts = { [key] = count } }.CanMakeDonation(m_profile, out _));
    }

    /// <summary>The consigliere seats 20; a tank takes 4 seats and a shotgun 1, and the seats of every kind asked for are added up.</summary>
    [Theory]
    [InlineData("Cash_Consigliere", 5, 0, 1201, "")]
    [InlineData("Cash_Consigliere", 5, 0, 1200, "Attempting to request while in cooldown.")]
    [InlineData("Cash_Consigliere", 6, 0, 0, "Attempting to request beyond the level of acceptable consigliere.")]
    [InlineData("Cash_Consigliere", 4, 4, 1201, "")]
    [InlineData("Cash_Consigliere", 4, 5, 1201, "Attempting to request beyond the level of acceptable consigliere.")]
    [InlineData("Cash_Consigliere", -1, 0, 1201, "Troops must be of a thug type and number at least 1.")]
    [InlineData("Garage", 1, 0, 1201, "Attempting to Request Troops but no Consigliere!")]
    public void A_request_needs_a_consigliere_with_seats_and_a_pause(string building, int count, int shotguns, int pause, string expected)
    {
        var files = new TestData().With(
            "object_economy.json",
            """[1, "Cash_Consigliere", "", "False", [1, 0, 0, 0, 0, 0, -1, 0, "Player", 1, 1, 0, 0, 0, 0, 0, 0, "-1", 20, 0]]""");
        // The seats each thug takes are set here and decide the cases: 5 tanks fill 20 seats, 6
        // would need 24, 4 tanks with 4 shotguns make 20 again, and a fifth shotgun makes 21.
        files.Sim.Entity(GameConstants.GetThugDefinitionName(AttackerType.Tank), values: ["vehicleSpace = 4"])
            .Entity(GameConstants.GetThugDefinitionName(AttackerType.Shotgun), values: ["vehicleSpace = 1"]);
        var profile = new Chamber(files.Load()).Profile;
        var layout = TestData.Layout((building, 1));
        layout.Bounds = new(new(0, 0), new(9, 9));
        // The profile takes its buildings from this map, so the layout decides whether the player
        // has a consigliere; the case with only a garage has none.
        profile.LevelDefinitionMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());
        // The last request is placed the given time before now. A pause of 1200 is still too short
        // and 1201 is enough. The case of 6 tanks has a pause of 0 but reports the seats, so seats
        // are checked before the cooldown.
        profile.SyndicateData.SetLastRequestTime(profile.Utc - pause);
        var request = new SyndicateTroopRequest_BaseModeOp();
        request.AddRequest(AttackerType.Tank, count);
        // Cases without shotguns add no entry for them, so the request holds tanks alone and not a
        // second kind with a count of zero.
        if (shotguns > 0)
        {
            request.AddRequest(AttackerType.Shotgun, shotguns);
        }

        Assert.Equal((expected.Length == 0, expected), (request.CanMakeRequest(profile, out var reason), reason));
    }
}
