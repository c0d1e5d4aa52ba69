using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Client.Tests;

/// <summary>
/// The server's answer to a build ordered in the chamber: the vessel starts building, and a part of Vorn's device that came with it
/// is shown with the tokens that it brought over those the player held before. The second tier of red costs 80 isotopes.
/// </summary>
public sealed class ChamberBuildReplyTests
{
    private const string Panel = "StoryDeviceInfoPanel";

    // Tokens of the first part in the answer (null: no part), and those the player held of it before (null: none held).
    [Theory]
    [InlineData(null, null, null)]
    [InlineData(3, null, "x3")]
    [InlineData(7, 2, "x5")]
    public void TheAnswerStartsTheBuildAndShowsThePartThatCameWithIt(int? tokens, int? held, string? count)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 100, xp: 30);
            if (held is { } before)
            {
                profile.InventoryManager.AddEffectsProvider(Part("VornSD1", before));
            }
        });
        host.Click("CreateButton");
        host.WaitFrames(2);

        var order = host.Sent.OfType<CreateInventoryItem_BaseModeOp>().Single();
        order.OnReply!(new InventoryBaseModeOp_Reply(tokens is { } now ? [Part("VornSD1", now)] : []));
        host.WaitFrames(2);

        Assert.Equal(IsotopeChamberUI.isotopeChamberState.baking, IsotopeChamberUI.Instance!.ChamberState);
        Assert.Equal(count is not null, ScreenHost.IsShowing(Panel));
        if (count is not null)
        {
            Assert.Equal((count, FormattableString.Invariant($"{tokens}/10")), (host.Read($"{Panel}/Stage/Count"), host.Read($"{Panel}/Part1/Tokens")));
        }
    }

    // An answer that comes after the chamber was closed changes nothing on screen.
    [Fact]
    public void AnAnswerAfterTheChamberClosedShowsNothing()
    {
        using var host = Chamber.Open(profile => Chamber.Give(profile, IsoColor.Red, 100, xp: 30));
        host.Click("CreateButton");
        host.WaitFrames(2);
        var chamber = IsotopeChamberUI.Instance!;
        IsotopeScreens.Close("IsotopeChamberPanel");
        host.WaitFrames(2);

        host.Sent.OfType<CreateInventoryItem_BaseModeOp>().Single().OnReply!(new InventoryBaseModeOp_Reply([Part("VornSD1", 3)]));
        host.WaitFrames(2);

        Assert.Equal((IsotopeChamberUI.isotopeChamberState.bakingPending, false), (chamber.ChamberState, ScreenHost.IsShowing(Panel)));
    }

    private static StoryDeviceEffectProvider Part(string key, int tokens) =>
        new() { m_key = (int)HashFunction.ComputeStrHash(key), m_tokens = tokens, m_serviceId = 9 };

    // The device that the server built comes into the vessel with the answer, which counts down its build: the first red tier's 60
    // seconds, a frame or two gone.
    [Fact]
    public void TheBuiltDeviceComesIntoTheVesselWithTheAnswer()
    {
        using var host = Chamber.Open(profile => Chamber.Give(profile, IsoColor.Red, 100, xp: 30));
        host.Click("CreateButton");
        host.WaitFrames(2);
        var profile = host.Session.PlayerProfile;
        var built = Chamber.Device(profile, 61, IsoColor.Red, 1, 60);
        profile.InventoryManager.RemoveAllEffectProvidersOfType<HalixTechDeviceEffectProvider>();

        host.Sent.OfType<CreateInventoryItem_BaseModeOp>().Single().OnReply!(new InventoryBaseModeOp_Reply([built]));
        host.WaitFrames(4);

        Assert.Equal(IsotopeChamberUI.isotopeChamberState.baking, IsotopeChamberUI.Instance!.ChamberState);
        Assert.Equal(("59s", true, false), (host.Read("TimeLeft"), host.Sees("ExpediteButton"), host.Sees("BakedDevice")));
    }
}
