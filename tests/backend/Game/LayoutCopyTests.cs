/*
 * Removes a press from one copy of a hideout and looks for it in another, to show when a hideout
 * loaded ahead may be handed out.
 */
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>A hideout loaded ahead stands for the stored one only once, and only while the profile still holds the layout it came from.</summary>
public sealed class LayoutCopyTests() : GameTest(city: false)
{
    [Fact]
    public void Each_look_at_the_hideout_is_a_copy_of_its_own()
    {
        var profile = Stored;
        var press = profile.Hideout().All("Cash_Press")[0].IID;
        profile.LoadHideoutAhead();

        // This look may take the hideout loaded ahead and spoils it; the next one must still find
        // the press.
        profile.Hideout().UnregisterSimEntityInstanceDefinition(press);

        Assert.True(profile.Hideout().HasSimEntityInstanceDefinition(press));
    }

    [Theory]
    [InlineData("the map")]
    [InlineData("the record")]
    public void A_hideout_loaded_ahead_is_not_taken_once_the_stored_layout_is_replaced(string replaced)
    {
        var profile = Stored;
        var changed = profile.Hideout();
        var press = changed.All("Cash_Press")[0].IID;
        changed.UnregisterSimEntityInstanceDefinition(press);
        // Loaded while the press still stands in the stored layout, so a stale copy would show it
        // below. The layout is then replaced either inside its map or as a whole record.
        profile.LoadHideoutAhead();

        if (replaced == "the map")
        {
            profile.LevelDefinitionMap.ClobberWithNewAvroMap(changed.SaveToAvroMap());
        }
        else
        {
            profile.LevelDefinitionMap = Save(changed).levelDefinition!;
        }

        Assert.False(profile.Hideout().HasSimEntityInstanceDefinition(press));
    }
}
