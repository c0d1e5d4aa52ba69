namespace Halvoran.Client.Tests;

/// <summary>The end of a fight as the raid's scene hears it: the figures that the results screen reads, the victory's camera and lap.</summary>
public sealed class RaidEndTests
{
    // The fight's data leaves its figures in the world's globals when it is over. The camera turns for three stars, or for any star
    // of a mission; a fight that earns experience has the top bar count in what it took, and one that earns none counts in nothing,
    // not even the diamonds that it keeps.
    [Theory]
    [InlineData(3, false, 40, true)]
    [InlineData(2, false, 40, false)]
    [InlineData(1, true, 40, true)]
    [InlineData(0, true, 40, false)]
    [InlineData(2, true, 0, true)]
    public void TheEndOfAFightGivesItsFiguresAndTurnsTheCameraForAVictory(long stars, bool isMission, long xp, bool isCelebrated)
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        var heard = new List<string>();
        new SceneObject("Camera").Add(new StateGraph()).EventSeen += heard.Add;
        var won = xp > 0;
        Set(raid.World, ("attackScene_XP_Reward", xp), ("attackScene_Star_Count", stars), ("attackScene_Cash_AttackerPool", 500),
            ("attackScene_Respect_AttackerPool", 30), ("attackScene_Diamonds_AttackerPool", 4), ("attackScene_Heat", 7),
            ("attackScene_Cash_Pool_Original", 420), ("attackScene_Cash_Pool_Bonus", 80),
            ("attackScene_Respect_Pool_Original", 24), ("attackScene_Respect_Pool_Bonus", 6));
        raid.World.GlobalVariables.Variables.SetBool((uint)GlobalVariableToken.PvE_Mission, isMission);
        Assert.True(raid.Scene.ResultsListenerComponent is { } before && before.GetCashEarned() == 0 && before.m_cashBonus == 0);

        var validated = 0;
        raid.Scene.OnValidated += () => validated++;
        raid.World.AllEntities.First().BroadcastEvent("GameOver", null);
        raid.Host.WaitUntil(() => raid.Results is not null, "the fight's validation");
        raid.Host.WaitFrames(2);

        var results = raid.Scene.ResultsListenerComponent!;
        Assert.Equal(
            (won ? 500L : 0, won ? 30L : 0, 4L, 7L, xp, 420L, 80L, 24L, 6L),
            (results.GetCashEarned(), results.GetRespectEarned(), results.GetDiamondsEarned(), results.GetHeatEarned(), results.GetXPEarned(),
                results.m_orginalCash, results.m_cashBonus, results.m_orginalRespect, results.m_respectBonus));
        Assert.Equal(isCelebrated, heard.Contains("VictoryCamera"));
        Assert.Equal(
            (won ? 500L : 0, won ? 30L : 0, won ? 4L : 0),
            (PlayerInfoUI.CashReward, PlayerInfoUI.RespectReward, PlayerInfoUI.DiamondReward));
        Assert.Equal((false, 1), (raid.Scene.IsWaitingForValidation, validated));
    }

    // From the end of the fight until the server's answer the scene waits for its validation, so that leaving the raid waits too;
    // the answer ends the wait.
    [Fact]
    public void TheSceneWaitsForTheValidationUntilItsAnswer()
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        bool? waitingAtTheAnswer = null;
        PersistenceModel.Required.AddSceneValidateHandler(_ => waitingAtTheAnswer = raid.Scene.IsWaitingForValidation);

        raid.World.AllEntities.First().BroadcastEvent("GameOver", null);
        raid.Host.WaitUntil(() => raid.Results is not null, "the fight's validation");
        raid.Host.WaitFrames(2);

        Assert.Equal((true, false), (waitingAtTheAnswer, raid.Scene.IsWaitingForValidation));
    }

    private static void Set(SimWorld i_world, params (string Name, long Value)[] i_globals)
    {
        foreach (var (name, value) in i_globals)
        {
            _ = i_world.GlobalVariables.Variables.SetLong(HashFunction.ComputeStrHash(name), value)
                ?? throw new InvalidOperationException($"The fight has no global {name}.");
        }
    }
}
