using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Backend.Game;
using Halvoran.Backend.Storage;
using Simulation;

namespace Halvoran.Backend.Tests;

/// <summary>The hideout as the server keeps it: what is paid for stands as an order until a layout places it.</summary>
public sealed class StoredHideoutTests() : GameTest(city: false)
{
    private static readonly long NewIid = SimEntityFactory.defaultIdModifier + 99;

    private Database Database => Backend.Get<Database>();

    private long Orders => Database.Number($"SELECT count(*) FROM build_orders WHERE player = {Player.Id}");

    [Theory]
    [InlineData(GameConstants.VillainsLair, true)]
    [InlineData(GameConstants.Vault, true)]
    [InlineData(GameConstants.Garage, true)]
    [InlineData("Logic_Hideout", true)]
    [InlineData("Cash_Press", false)]
    [InlineData(GameConstants.Sentry, false)]
    public void Only_what_no_hideout_can_lack_or_could_be_bought_again_is_a_fixture(string definition, bool isFixture) =>
        Assert.Equal(isFixture, new StoredHideout(Player.Id, Stored, Database).IsFixture(definition));

    [Fact]
    public void A_new_object_is_an_order_until_placed_and_is_gone_when_its_first_build_is_cancelled()
    {
        var profile = Stored;
        var hideout = new StoredHideout(Player.Id, profile, Database);

        hideout.Order(NewIid, new HideoutObject(GameConstants.Sentry, 1));

        Assert.Equal(new HideoutObject(GameConstants.Sentry, 0), hideout.Find(NewIid));
        Assert.Equal(1, Orders);
        hideout.Save();
        Assert.False(profile.Hideout().HasSimEntityInstanceDefinition(NewIid));

        // Read again, an order whose job is not running has been built to its level.
        Assert.Equal(new HideoutObject(GameConstants.Sentry, 1), new StoredHideout(Player.Id, profile, Database).Find(NewIid));

        hideout.Cancel(NewIid);

        Assert.Null(hideout.Find(NewIid));
        Assert.Equal(0, Orders);
        Assert.Null(new StoredHideout(Player.Id, profile, Database).Find(NewIid));
    }

    [Fact]
    public async Task An_order_whose_build_is_running_stands_at_the_level_below()
    {
        await Player.SendAsync(Build(GameConstants.Sentry, NewIid, 0));

        Assert.Equal(new HideoutObject(GameConstants.Sentry, 0), new StoredHideout(Player.Id, Stored, Database).Find(NewIid));
    }

    [Fact]
    public void A_cancelled_upgrade_leaves_the_placed_object_at_its_level_and_a_finished_one_raises_it_no_later_than_now()
    {
        var profile = Stored;
        var (press, vault) = (IdOf("Cash_Press"), IdOf(GameConstants.Vault));
        var hideout = new StoredHideout(Player.Id, profile, Database);

        hideout.Order(press, new HideoutObject("Cash_Press", 2));
        hideout.Order(vault, new HideoutObject(GameConstants.Vault, 2));
        hideout.Cancel(press);
        hideout.FinishBuild(vault, profile.Utc + 10);
        hideout.FinishBuild(press, profile.Utc);

        Assert.Equal((new HideoutObject("Cash_Press", 1), new HideoutObject(GameConstants.Vault, 2)), (hideout.Find(press), hideout.Find(vault)));
        Assert.Equal(0, Orders);
        var stored = profile.Hideout().GetDefinition(vault)!;
        Assert.Equal((2L, profile.Utc), (stored.Level, stored.Number((EntityVariableToken)BuildComponent_SEC.kBuildFinishedToken)));
    }
}
