using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Client.Tests;

/// <summary>
/// When the chamber's workbench takes no order: while the lab trains a villain's skill, and from the moment that a build is ordered
/// until the server has said which device it makes. The second tier costs 80 isotopes.
/// </summary>
public sealed class ChamberBusyTests
{
    // The lab that trains a skill builds no device, and its workbench offers none.
    [Theory]
    [InlineData(null, IsotopeChamberUI.isotopeChamberState.ready, true)]
    [InlineData(3600L, IsotopeChamberUI.isotopeChamberState.pendingExternal, false)]
    public void TheLabBuildsNothingWhileItTrainsASkill(long? training, IsotopeChamberUI.isotopeChamberState state, bool offered)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 100, xp: 30);
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
            if (training is { } left)
            {
                profile.Upgrades.AddPendingUpgrade(
                    profile.Utc + left - 3600, UpgradeType.VillainSkill, new VillainSkillId(true, 1, 1).ToIID(Villain.Quizzan), 3600, 0, 0);
            }
        });

        Assert.Equal((state, offered), (IsotopeChamberUI.Instance!.ChamberState, host.Sees("CreateButton")));
    }

    // An order leaves the workbench without a button until the server answers, and the bar counts down to what the build left.
    [Fact]
    public void AnOrderedBuildWaitsForTheServersDevice()
    {
        using var host = Chamber.Open(profile => Chamber.Give(profile, IsoColor.Red, 100, xp: 30));
        host.Click("CreateButton");
        host.WaitFrames(30);

        Assert.Equal(IsotopeChamberUI.isotopeChamberState.bakingPending, IsotopeChamberUI.Instance!.ChamberState);
        Assert.Equal((false, false), (host.Sees("CreateButton"), host.Sees("ExpediteButton")));
        Assert.Equal("20", host.Read("RedButton/Count"));
        Assert.Single(host.Sent.OfType<CreateInventoryItem_BaseModeOp>());
    }
}
