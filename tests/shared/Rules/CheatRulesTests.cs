using static Caldrix.Halvoran.GameShared.BaseModeOperations.ProfileCheat_BaseModeOp;
using VillainStyle = Caldrix.Halvoran.GameShared.BaseModeOperations.VillainCheat_BaseModeOp.eCheatStyle;

namespace Halvoran.Shared.Tests.Rules;

/// <summary>What the rules do around the developers' cheats, and the event of a donation.</summary>
public sealed class CheatRulesTests
{
    /// <summary>A cheat runs at its own stamp; one that cannot apply (a hideout level without a number) is logged as an error.</summary>
    [Theory]
    [InlineData(eCheatStyle.SetPlayerLevel, "5", 5, false)]
    [InlineData(eCheatStyle.SetHideoutLevel, "", 1, true)]
    public void A_profile_cheat_that_fails_is_logged_as_an_error(eCheatStyle style, string words, int level, bool logged)
    {
        var bench = new RuleBench();
        bench.Profile.PlayerLevel = 1;
        var cheat = new ProfileCheat_BaseModeOp(style) { Utc = 2000 };
        Assert.True(cheat.ParseArgumentStrings(words.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

        var log = RuleBench.Logged(() => bench.Rules.ApplyProfileCheat(cheat));

        Assert.Equal((level, 2000L), (bench.Profile.PlayerLevel, bench.Profile.Utc));
        Assert.Equal(logged ? [$"Error: There was a failure when trying to run the profile cheat: {style}"] : [], log.Errors);
    }

    /// <summary>Recruiting villains by cheat tells the screens that the profile changed; a rank raised by cheat does not.</summary>
    [Theory]
    [InlineData(VillainStyle.UnlockVillain, Villain.Jestra, 1, 1)]
    [InlineData(VillainStyle.UnlockAllVillains, Villain.Invalid, 9, 1)]
    [InlineData(VillainStyle.AddSkillRank, Villain.Jestra, 1, 0)]
    public void A_villain_cheat_recruits_and_only_recruiting_tells_the_screens(VillainStyle style, Villain villain, int recruited, int told)
    {
        var bench = new RuleBench();

        bench.Apply(new VillainCheat_BaseModeOp(villain, style));

        Assert.Equal(recruited, Enum.GetValues<Villain>().Count(kind =>
            kind != Villain.Invalid && bench.Profile.Villains.GetVillainRecruitmentStatus(kind) != VillainRecruitmentStatus.Hidden));
        Assert.Equal(told, bench.Events.Count("profile"));
    }

    [Fact]
    public void A_donation_tells_how_many_thugs_were_given()
    {
        var bench = new RuleBench();
        bench.Profile.Roster.FindOrCreate(AttackerType.Tank).CountsByGarageId = new() { ["7"] = 5 };
        var donation = new SyndicateTroopDonate_BaseModeOp();
        donation.AddDonation(AttackerType.Tank, 1, 3);

        bench.Apply(donation);

        Assert.Equal(["donated 3"], bench.Events.Lines);
        Assert.Equal(2, bench.Profile.Roster.GetAttackerCountForType(AttackerType.Tank));
    }
}
