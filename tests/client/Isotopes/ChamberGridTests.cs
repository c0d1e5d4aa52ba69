using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>
/// The shelf of the chamber: a tile for each finished device, one for each free slot and one to buy another, of which eight stand at
/// once. A player starts with six slots and may own 35; by the game's prices the seventh costs 50 diamonds and the eighth 60.
/// </summary>
public sealed class ChamberGridTests
{
    // The shelf scrolls over every tile that it can show, though it makes only eight.
    [Theory]
    [InlineData(6, 0, 6, true, 6)]
    [InlineData(6, 4, 2, true, 6)]
    [InlineData(6, 6, 0, true, 6)]
    [InlineData(6, 7, 0, true, 7)]
    [InlineData(7, 0, 7, true, 7)]
    [InlineData(8, 0, 8, false, 8)]
    [InlineData(35, 0, 8, false, 34)]
    [InlineData(35, 2, 6, false, 34)]
    public void TheShelfHasATileForEachDeviceAndFreeSlot(int slots, int kept, int free, bool offered, int last)
    {
        using var host = Chamber.Open(profile =>
        {
            profile.HalixTechProgressionData.m_numberOfSlots = slots;
            for (var device = 0; device < kept; device++)
            {
                Chamber.Device(profile, 100 + device, IsoColor.Orange, 1, -600).m_resolved = true;
            }
        });

        var cells = host.Find("Slots").Transform.Children.Select(cell => cell.SceneObject.Name).ToList();
        var (empty, offer) = (cells.Count(name => name.EndsWith("_Empty", StringComparison.Ordinal)), cells.Contains("zzz_AddSlot"));
        Assert.Equal((Math.Min(kept, 8), free, offered), (cells.Count - empty - (offer ? 1 : 0), empty, offer));
        Assert.Equal(last, host.Find("Slots").Require<RecyclingList>().LastIndex);
    }

    // The end of the shelf offers another slot until the player owns 35.
    [Theory]
    [InlineData(20, true)]
    [InlineData(34, true)]
    [InlineData(35, false)]
    public void TheEndOfTheShelfOffersAnotherSlotUpToTheMost(int slots, bool offered)
    {
        using var host = Chamber.Open(profile => profile.HalixTechProgressionData.m_numberOfSlots = slots);
        host.Find("SlotView").Require<ScrollView>().JumpToEnd();
        host.WaitFrames(4);

        Assert.Equal(offered, host.Sees("IsotopeDevice_Add(Clone)"));
    }

    // Another slot is bought at the rules' price for the next one, and offers more diamonds when they fall one short; the player is
    // told of the slot only when it is bought.
    [Theory]
    [InlineData(6, 50, true)]
    [InlineData(6, 49, false)]
    [InlineData(7, 60, true)]
    public void AnotherSlotIsBoughtAtItsPrice(int slots, long gems, bool buys)
    {
        using var host = Chamber.Open(profile =>
        {
            profile.HalixTechProgressionData.m_numberOfSlots = slots;
            profile.Gems = gems;
        });

        host.Click("IsotopeDevice_Add(Clone)");
        host.Click("UseDiamondsConfirmationPanel/ConfirmButton");

        var sent = host.Sent.OfType<Catalog_BaseModeOp>().Select(buy => (buy.halixtech_data!.addNewInventorySlot, buy.gems_spent));
        Assert.Equal(buys ? [(true, gems)] : [], sent);
        Assert.Equal(buys ? 0 : gems, host.Session.PlayerProfile.Gems);
        Assert.Equal(buys ? slots + 1 : slots, host.Session.PlayerProfile.HalixTechProgressionData.GetSlotCount(host.Session.PlayerProfile.StaticData));
        Assert.Equal(buys, host.Texts().Contains("You have one more slot."));
    }

    // The shelf shows the device being built first, then the story devices, then the kept ones: running, unused and spent, each by
    // its colour. The device still in the vessel has no tile.
    [Fact]
    public void TheShelfOrdersTheDevicesByHowTheyStand()
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Device(profile, 1, IsoColor.Violet, 1, -600).m_resolved = true;
            var spent = Chamber.Device(profile, 2, IsoColor.Violet, 1, -600);
            spent.m_resolved = true;
            spent.Activate(profile, profile.Utc - 100);
            spent.m_expirationUtc = profile.Utc - 5;
            var running = Chamber.Device(profile, 3, IsoColor.Green, 1, -600);
            running.m_resolved = true;
            running.Activate(profile, profile.Utc - 100);
            Chamber.Device(profile, 4, IsoColor.Orange, 1, -600).m_resolved = true;
            Chamber.Device(profile, 5, IsoColor.Yellow, 1, -5);
            Chamber.Device(profile, 6, IsoColor.Red, 1, 300);
        });

        var devices = host.Find("Slots").Transform.Children.Select(cell => cell.SceneObject.Name)
            .Where(name => !name.EndsWith("_Empty", StringComparison.Ordinal) && name != "zzz_AddSlot");
        Assert.Equal("01_UnresolvedBuild_02 03_c_03 03_r_01 03_r_04 03_x_04", string.Join(' ', devices));
    }

    // A part of Vorn's device that the player may earn stands on the shelf, once, with the tokens that he holds of it or none yet;
    // the story parts stand after the device being built and before the kept ones. The first part may be earned after the rumour.
    [Theory]
    [InlineData(false, null, "")]
    [InlineData(true, null, "0/10")]
    [InlineData(true, 4, "4/10")]
    [InlineData(false, 4, "4/10")]
    public void TheShelfShowsThePartsOfVornsDeviceThatMayBeEarned(bool rumoured, int? held, string tokens)
    {
        using var host = Chamber.Open(profile =>
        {
            if (rumoured)
            {
                profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("vorn_rumour"));
            }

            if (held is { } count)
            {
                profile.InventoryManager.AddEffectsProvider(
                    new StoryDeviceEffectProvider { m_key = (int)HashFunction.ComputeStrHash("VornSD1"), m_tokens = count, m_serviceId = 9 });
            }

            Chamber.Device(profile, 1, IsoColor.Violet, 1, -600).m_resolved = true;
            Chamber.Device(profile, 2, IsoColor.Yellow, 1, -5);
        });

        var stories = Scenes.FindAll<IsotopeDevice>().Where(tile => tile.SceneObject.ActiveInScene && tile.DeviceData.m_effectProvider is StoryDeviceEffectProvider);
        Assert.Equal(tokens, string.Join(' ', stories.Select(tile => tile.Transform.Find("Banner/Rarity")!.Require<Label>().Text.Split('\n')[1])));
        var devices = host.Find("Slots").Transform.Children.Select(cell => cell.SceneObject.Name)
            .Where(name => !name.EndsWith("_Empty", StringComparison.Ordinal) && name != "zzz_AddSlot");
        Assert.Equal(tokens.Length == 0 ? "01_UnresolvedBuild_02 03_r_04" : "01_UnresolvedBuild_02 02_Story_00 03_r_04", string.Join(' ', devices));
    }
}
