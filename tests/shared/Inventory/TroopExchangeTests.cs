namespace Halvoran.Shared.Tests;

public class TroopExchangeTests
{
    private readonly PlayerProfile m_profile = new Chamber().Profile;

    [Fact]
    public void A_donation_empties_the_garages_in_the_order_of_their_ids()
    {
        m_profile.Roster.FindOrCreate(AttackerType.Tank).CountsByGarageId = new() { ["12"] = 3, ["7"] = 4 };
        var donation = new SyndicateTroopDonate_BaseModeOp();
        donation.AddDonation(AttackerType.Tank, 3, 4);
        donation.AddDonation(AttackerType.Tank, 5, 1);

        Assert.True(donation.CanMakeDonation(m_profile, out _));
        donation.DeductFromProfile(m_profile, out var total);

        Assert.Equal((5, 3), (total, donation.TroopLevels["3"]));
        Assert.Equal(new("12", 2), Assert.Single(m_profile.Roster.FindOrCreate(AttackerType.Tank).CountsByGarageId));
    }

    [Theory]
    [InlineData(3, 3, "", 0)]
    [InlineData(3, 4, "Doesn't meet troop requirements to donate.", 3)]
    [InlineData(1, 1, "", 0)]
    public void The_last_thugs_of_a_kind_can_be_given_and_not_one_more(int held, int given, string refusal, int left)
    {
        m_profile.Roster.FindOrCreate(AttackerType.Shotgun).CountsByGarageId = new() { ["7"] = held };
        var donation = new SyndicateTroopDonate_BaseModeOp();
        donation.AddDonation(AttackerType.Shotgun, 2, given);

        Assert.Equal((refusal.Length == 0, refusal), (donation.CanMakeDonation(m_profile, out var reason), reason));
        if (refusal.Length == 0)
        {
            donation.DeductFromProfile(m_profile, out _);
        }

        Assert.Equal(left, m_profile.Roster.GetAttackerCountForType(AttackerType.Shotgun));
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
        m_profile.Roster.FinishRosterRecruitment(AttackerType.Tank, 7);
        m_profile.Roster.FinishRosterRecruitment(AttackerType.Summoned, 7);

        Assert.False(new SyndicateTroopDonate_BaseModeOp { TroopCounts = { [key] = count } }.CanMakeDonation(m_profile, out _));
    }

    [Theory]
    [InlineData("Cash_Consigliere", 5, 1201, "")]
    [InlineData("Cash_Consigliere", 5, 1200, "Attempting to request while in cooldown.")]
    [InlineData("Cash_Consigliere", 6, 0, "Attempting to request beyond the level of acceptable consigliere.")]
    [InlineData("Cash_Consigliere", -1, 1201, "Troops must be of a thug type and number at least 1.")]
    [InlineData("Garage", 1, 1201, "Attempting to Request Troops but no Consigliere!")]
    public void A_request_needs_a_consigliere_with_seats_and_a_pause(string building, int count, int pause, string expected)
    {
        var files = new TestData().With(
            "object_economy.json",
            """[1, "Cash_Consigliere", "", "False", [1, 0, 0, 0, 0, 0, -1, 0, "Player", 1, 1, 0, 0, 0, 0, 0, 0, "-1", 20, 0]]""");
        files.Sim.Entity(GameConstants.GetThugDefinitionName(AttackerType.Tank), values: ["vehicleSpace = 4"]);
        var profile = new Chamber(files.Load()).Profile;
        var layout = TestData.Layout((building, 1));
        layout.Bounds = new(new(0, 0), new(9, 9));
        profile.LevelDefinitionMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());
        profile.SyndicateData.SetLastRequestTime(profile.Utc - pause);
        var request = new SyndicateTroopRequest_BaseModeOp();
        request.AddRequest(AttackerType.Tank, count);

        Assert.Equal((expected.Length == 0, expected), (request.CanMakeRequest(profile, out var reason), reason));
    }
}
