using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.Client.Tests;

/// <summary>The icon of each effect that a device of the tables can have, out of its colour's sheet of icons.</summary>
public sealed class EffectIconTests
{
    // Only the third tactic of the third slot has none of its own, and shows the one for no effect.
    [Theory]
    [InlineData(EffectClassification.Primary)]
    [InlineData(EffectClassification.Mod)]
    public void EveryEffectOfTheTablesHasAnIconOfItsColour(EffectClassification kind)
    {
        using var host = new ScreenHost();
        var data = host.Session.PlayerProfile.StaticData;
        Assert.True(data.m_halixTechDeviceTable.TryGetAllDevicesOfType(kind, out var devices));

        var missing = devices
            .Where(info => IsotopeClientUtils.ChamberColors.Contains(info.m_colorToBuild))
            .Select(info => data.m_effectProviderFactory.GenerateEffectFromInfo(info, new CreateInventoryItem_BaseModeOp(1, info.m_colorToBuild, 1)))
            .Select(effect => (effect, icon: IsotopeClientUtils.GetEffectIconName(effect), effect.GetDeviceInfo(data).m_colorToBuild))
            .Where(entry => entry.icon == IsotopeClientUtils.NoModIcon ? !IsThirdTacticOfItsSlot(entry.effect, data) : !Skin.Current.AtlasHas(Sheet(entry.m_colorToBuild), entry.icon))
            .Select(entry => entry.effect.GetDeviceInfo(data).m_deviceKey);
        Assert.Empty(missing);
    }

    // A reveal spins through every icon of the colour's list, and stops at the last, which stands for no effect.
    [Fact]
    public void EveryIconThatARevealShowsIsOnItsColoursSheet()
    {
        using var host = new ScreenHost();
        foreach (var color in IsotopeClientUtils.ChamberColors)
        {
            string[] icons = [.. IsotopeClientUtils.c_spritesEffectMain[color], .. IsotopeClientUtils.c_spritesEffectMod[color]];
            Assert.Equal(IsotopeClientUtils.NoModIcon, IsotopeClientUtils.c_spritesEffectMain[color][^1]);
            Assert.Equal(IsotopeClientUtils.NoModIcon, IsotopeClientUtils.c_spritesEffectMod[color][^1]);
            Assert.DoesNotContain(icons, icon => icon != IsotopeClientUtils.NoModIcon && !Skin.Current.AtlasHas(Sheet(color), icon));
        }
    }

    private static bool IsThirdTacticOfItsSlot(SimIntentEffect effect, StaticGameData data) =>
        effect.GetDeviceInfo(data).m_buffIntent == "Tactic_SetSlot3" && effect.Variables[0] == 3;

    private static string Sheet(IsoColor color) => $"buffsmods_{color.ToString().ToLowerInvariant()}_atlas";
}
