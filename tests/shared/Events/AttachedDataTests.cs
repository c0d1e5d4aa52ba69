/*
 * Checks that an analytics record takes its isotope figures from the player profile attached to
 * the event, each colour from its own currency key.
 */
using Analytics;
using Caldrix.Halvoran.GameShared.ObjectStore.Event;

namespace Halvoran.Shared.Tests;

public class AttachedDataTests
{
    [Fact]
    public void Isotope_figures_come_from_the_attached_profile_by_colour()
    {
        var profile = Profiles.Blank();
        profile.CurrencyWallet.Currencies["IsoCurrency3"] = 30;
        profile.CurrencyWallet.Currencies["IsoCurrency2"] = 20;
        profile.HalixTechProgressionData.IsotopeLevels["IsoCurrency5"] = 4;
        var source = new Event();
        source.AddPlayerProfile(profile);
        var record = new EnterBuilderScene();

        record.ConvertEvent(source);

        Assert.Equal((30, 0, 20), (record.TotalRedIsotopes, record.TotalOrangeIsotopes, record.TotalGreenIsotopes));
        // Red has no stored level and reads as 1, whereas the orange amount, also absent, reads as
        // 0.
        Assert.Equal((1, 4), (record.LevelRedIsotopes, record.LevelOrangeIsotopes));
    }
}
