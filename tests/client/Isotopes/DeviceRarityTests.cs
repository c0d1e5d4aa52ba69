namespace Halvoran.Client.Tests;

/// <summary>
/// The rarity that a device's tile and details name, by the rules' score of its effects and rolls: 20 for uncommon, then 40, 55 and
/// 70. A permanent device scores 28, the mutation 20 and a punk's friend 16, besides what the rolls of their figures score.
/// </summary>
public sealed class DeviceRarityTests
{
    // The rolls are the device's own, drawn by its id; each row names the score that the rules give it.
    [Theory]
    [InlineData(30, Permanence.Normal, false, false, "Common")] // 0
    [InlineData(31, Permanence.Normal, true, false, "Uncommon")] // 34
    [InlineData(37, Permanence.Permanent, false, true, "Rare")] // 48
    [InlineData(36, Permanence.Permanent, true, false, "Epic")] // 62
    [InlineData(33, Permanence.Permanent, true, true, "Legendary")] // 72
    public void ADeviceIsNamedByItsRarity(long id, Permanence kind, bool mutation, bool friend, string rarity)
    {
        using var host = Chamber.Open(profile =>
        {
            var device = Chamber.Device(profile, id, IsoColor.Red, 1, -600, kind);
            device.m_resolved = true;
            if (mutation)
            {
                device.WithMod("key_mutation_1", 6);
            }

            if (friend)
            {
                device.WithMod("key_punk_friends_1", 18);
            }
        });

        var tile = Scenes.FindAll<IsotopeDevice>().Single(tile => tile.SceneObject.ActiveInScene && tile.DeviceData.Device?.ID == id);
        Assert.Equal(rarity, tile.Transform.Find("Banner/Rarity")!.Require<Label>().Text);

        host.Click(tile);
        Assert.Equal((rarity, rarity), (host.Read("IsotopeInfoPanel/Banner/Rarity"), host.Read("IsotopeInfoPanel/Banner/RarityShadow")));
    }

    // The banner's names are those of the language of the moment: taken anew when the player changes it, and again when he changes
    // back.
    [Fact]
    public void TheRaritiesAreNamedInTheLanguageOfTheMoment()
    {
        using var host = new ScreenHost();
        string[] keys = ["RARITY_COMMON", "RARITY_UNCOMMON", "RARITY_RARE", "RARITY_EPIC", "RARITY_LEGENDARY", "VORN_DEVICE"];
        string[] english = ["Common", "Uncommon", "Rare", "Epic", "Legendary", "Vorn's boiler"];
        string[] spanish = ["Común", "Poco común", "Raro", "Épico", "Legendario", "La caldera de Vorn"];
        IsotopeDeviceData.deviceRarity[] rarities =
        [
            IsotopeDeviceData.deviceRarity.common, IsotopeDeviceData.deviceRarity.uncommon, IsotopeDeviceData.deviceRarity.rare,
            IsotopeDeviceData.deviceRarity.epic, IsotopeDeviceData.deviceRarity.legendary, IsotopeDeviceData.deviceRarity.storyVorn,
        ];

        foreach (var (language, names) in new[] { ("en-US", english), ("es-ES", spanish), ("en-US", english) })
        {
            Localization.Load(language, keys.Zip(names).ToDictionary(text => text.First, text => text.Second));
            Assert.Equal(names, rarities.Select(rarity => IsotopeDevice.GetRarityInfo()[rarity].title));
        }
    }
}
