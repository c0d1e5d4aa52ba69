using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

public sealed class VillainRushTests
{
    private const string NotEnoughDiamonds = "MTXfunnelPanel";
    private const Villain Prisoner = Villain.Jestra;

    // An hour of jail costs 19 diamonds by the game's table of the price of time; a villain who is out already is not bought out, and
    // one whose time ends this second is let out for nothing.
    [Theory]
    [InlineData(3600, 500, true, false, 481)]
    [InlineData(3600, 19, true, false, 0)]
    [InlineData(3600, 18, false, true, 18)]
    [InlineData(-1, 500, false, false, 500)]
    [InlineData(0, 500, true, false, 500)]
    public void AVillainIsBoughtOutOfJailForThePriceOfHisTimeIfTheDiamondsCoverIt(
        long seconds, long gems, bool healed, bool offered, long left)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.Gems = gems;
            profile.Villains.GetOrCreateRecruitedSheet(Prisoner).TimeOfEscape = profile.Utc + seconds;
        });

        Assert.Equal(healed, ClientVillainUtils.HealVillain(Prisoner));
        host.WaitFrames(2);

        Assert.Equal(offered, ScreenHost.IsShowing(NotEnoughDiamonds));
        Assert.Equal(left, host.Session.PlayerProfile.Gems);
        Assert.Equal(healed ? 1 : 0, host.Sent.Count);
        if (healed)
        {
            var rush = Assert.IsType<Catalog_BaseModeOp>(host.Sent[0]);
            Assert.Equal((CatalogVerb.HealVillain, PurchaseStyle.GemsForTime, gems - left), (rush.verb, rush.purchase_style, rush.gems_spent));
            Assert.Equal(VillainReadyStatus.Ready, host.Session.GetVillainReadyStatus(Prisoner, out _));
        }
        else if (seconds > 0)
        {
            Assert.Equal(VillainReadyStatus.Healing, host.Session.GetVillainReadyStatus(Prisoner, out _));
        }
    }
}

/// <summary>
/// The villains' other purchases and names: finishing a skill's training, making one the leader, and the skill points that remain.
/// Quizzan trains the second tier of his first active skill; an hour of it costs 19 diamonds.
/// </summary>
public sealed class VillainTrainingTests
{
    private const string Dialog = "UseDiamondsConfirmationPanel";
    private const string NotEnoughDiamonds = "MTXfunnelPanel";
    private static readonly VillainSkillId Skill = new(true, 0, 1);

    // A skill's training is finished for the price of its time if the diamonds cover it; one not in training needs nothing.
    [Theory]
    [InlineData(3600, 19, true, 1, false)]
    [InlineData(3600, 18, false, 0, true)]
    [InlineData(0, 19, true, 0, false)]
    public void ASkillsTrainingIsFinishedForThePriceOfItsTime(long seconds, long gems, bool done, int sent, bool offered)
    {
        using var host = Open(gems, training: seconds);

        Assert.Equal(done, ClientVillainUtils.ExpediteSkillTraining(Villain.Quizzan));
        host.WaitFrames(2);
        Assert.Equal((sent, offered), (host.Sent.Count, ScreenHost.IsShowing(NotEnoughDiamonds)));
        if (sent > 0)
        {
            var rush = Assert.IsType<Catalog_BaseModeOp>(host.Sent[0]);
            Assert.Equal((CatalogVerb.TrainSkill, PurchaseStyle.GemsForTime, 19L, 0L), (rush.verb, rush.purchase_style, rush.gems_spent, host.Session.Gems));
        }
    }

    // Cancelling the training under way gives back only half of its respect, so Enter on the question lets it go on; the click on the
    // confirmation ends it.
    [Fact]
    public void EnterOnTheQuestionOfCancellingATrainingLetsItGoOn()
    {
        using var host = Open(gems: 0, training: 3600);
        host.Place("GenericConfirmationPanel");
        SupervillainAdvancementPanel.Open(Villain.Quizzan);
        host.WaitFrames(4);
        host.Click($"{SupervillainAdvancementPanel.AssetID}/A1T1/Node");
        host.WaitFrames(2);
        host.Click($"{SupervillainAdvancementPanel.AssetID}/CancelButton");
        host.WaitFrames(2);
        var question = Localization.Get("SKILL_CANCEL_TEXT");
        Assert.Contains(question, host.Texts());
        host.Press(Key.Enter);
        host.WaitFrames(2);
        Assert.Equal((false, 0), (host.Texts().Contains(question), host.Sent.Count));
        Assert.True(Training(host));

        host.Click($"{SupervillainAdvancementPanel.AssetID}/CancelButton");
        host.WaitFrames(2);
        host.Click("GenericConfirmationPanel/Buttons/ConfirmButton");
        host.WaitFrames(2);
        var refund = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal((CatalogVerb.TrainSkill, PurchaseStyle.RefundPending), (refund.verb, refund.purchase_style));
        Assert.False(Training(host));

        static bool Training(ScreenHost i_host) => i_host.Session.PlayerProfile.Upgrades.GetSkillTrainingInProgress(
            i_host.Session.PlayerProfile.Utc, Villain.Quizzan, includeFinished: false) is not null;
    }

    // A training holds its point already; a villain out of the gang has none.
    [Theory]
    [InlineData(Villain.Quizzan, 0, 3)]
    [InlineData(Villain.Quizzan, 3600, 2)]
    [InlineData(Villain.Doublar, 0, 0)]
    public void ATrainingHoldsItsSkillPointAlready(Villain villain, long training, long points)
    {
        using var host = Open(gems: 0, training);
        Assert.Equal(points, ClientVillainUtils.GetSkillPointsRemaining(villain));
    }

    // Only a villain of the gang is made the leader, and only one who is not already.
    [Theory]
    [InlineData(Villain.Vorn, true, 1)]
    [InlineData(Villain.Quizzan, true, 0)]
    [InlineData(Villain.Doublar, false, 0)]
    public void OnlyAVillainOfTheGangIsMadeTheLeader(Villain villain, bool inGang, int sent)
    {
        using var host = Open(gems: 0, training: 0);
        Assert.Equal(inGang, ClientVillainUtils.SwitchTo(villain));
        Assert.Equal(sent, host.Sent.Count);
        Assert.Equal(sent > 0 ? villain : Villain.Quizzan, host.Session.Villain);
    }

    // A rush is offered for a villain in training or in jail, each with its own confirmation; one who is ready is offered none.
    [Theory]
    [InlineData(3600, 0, "Finish")]
    [InlineData(0, 3600, "Jail")]
    [InlineData(0, 0, null)]
    public void ARushIsOfferedOnlyForAVillainWhoWaits(long training, long jail, string? offer)
    {
        using var host = Open(gems: 100, training, jail);
        var rushed = false;

        Assert.Equal(offer is not null, ClientVillainUtils.OfferRush(Villain.Quizzan, () => rushed = true));
        host.WaitFrames(2);
        Assert.Equal(offer is not null, UseDiamondsConfirmationPanel.Required.SceneObject.ActiveInScene);
        if (offer is not null)
        {
            // This offer warns that he would miss the raid; the menu's own bail does not.
            if (offer == "Jail")
            {
                Assert.Equal("Your villain is out of action and will miss this raid. Skip the wait for 19 diamonds?", host.Read($"{Dialog}/Text"));
            }

            host.Click($"{Dialog}/ConfirmButton");
            Assert.True(rushed);
            Assert.Equal(VillainReadyStatus.Ready, host.Session.GetVillainReadyStatus(Villain.Quizzan, out _));
        }
    }

    [Theory]
    [InlineData(Villain.KrakenSkal, "Kraken Skal", "UITextureKrakenSkal")]
    [InlineData(Villain.Glacimor, "Glacimor", "UITextureGlacimor")]
    [InlineData(Villain.Jestra, "Jestra", "UITextureJestra")]
    [InlineData(Villain.Vorn, "Vorn", "UITextureVorn")]
    [InlineData(Villain.Doublar, "Doublar", "UITextureDoublar")]
    [InlineData(Villain.PollenYvk, "Pollen Yvk", "UITexturePollenYvk")]
    [InlineData(Villain.Grallow, "Grallow", "UITextureGrallow")]
    [InlineData(Villain.Quizzan, "Quizzan", "UITextureQuizzan")]
    [InlineData(Villain.Fenwither, "Fenwither", "UITextureFenwither")]
    [InlineData(Villain.Invalid, "Invalid", "UITextureGunmanOrvald")]
    [InlineData((Villain)10, "10", "UITextureGunmanOrvald")]
    public void EachVillainHasHisNameAndPortrait(Villain villain, string name, string portrait)
    {
        using var host = new ScreenHost();
        Assert.Equal((name, portrait), (ClientVillainUtils.GetVillainName(villain), ClientVillainUtils.GetVillainTexture(villain)));
    }

    private static ScreenHost Open(long gems, long training, long jail = 0)
    {
        var host = new ScreenHost(profile: profile =>
        {
            profile.Gems = gems;
            var sheet = profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
            sheet.SkillRank = 4;
            sheet.TimeOfEscape = profile.Utc + jail;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn);
            profile.CurrentVillain = Villain.Quizzan;
            if (training > 0)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, Skill.ToIID(Villain.Quizzan), training, 2, 0);
            }
        });
        try
        {
            host.StandHideout((GameConstants.VillainsLair, 1, 3));
            host.Place(Dialog);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
