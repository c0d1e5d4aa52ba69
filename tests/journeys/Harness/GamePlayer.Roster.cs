using Halvoran.Backend.Game;

namespace Halvoran.Journeys;

public sealed partial class GamePlayer
{
    /// <summary>Orders a rifleman in the first garage, without the screens.</summary>
    /// <returns>The price.</returns>
    public long RecruitRifleman()
    {
        var garage = Profile.Hideout().All(GameConstants.Garage)[0].IID;
        var order = RecruitingUtils.CreateRecruitmentCatalogOp(AttackerType.Rifleman, garage, Profile.StaticData!.m_economyTable)!;
        Session.EnqueueBaseModeOperation(order);
        Assert.True(order.respect_spent > 0);
        return order.respect_spent;
    }
}
