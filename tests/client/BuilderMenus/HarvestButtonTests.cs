namespace Halvoran.Client.Tests;

public sealed class HarvestButtonTests
{
    private const string Button = "DornesBuilderContextMenu/ContextMenu/Grid/HarvestButton";

    // The new player's press and jukebox each make 600 an hour and hold six hours of it; the player holds 500 cash of the 2000 that
    // the hideout stores, and 500 respect of 1300. The menu's button shows what the selected one holds, in its currency, and collects
    // it while there is any, no more than the storage takes; with the storage full it collects nothing. What makes nothing has no button.
    // The click that empties it leaves the selection as it was; a click with the storage full says so.
    [Theory]
    [InlineData("Cash_Press", 0, 0, "0 cash", "", "0 cash")]
    [InlineData("Cash_Press", 599, 1, "99 cash collect", "1000008 eCTCash 99", "0 cash")]
    [InlineData("Cash_Press", 600, 1, "100 cash collect", "1000008 eCTCash 100", "0 cash")]
    [InlineData("Cash_Press", 3600, 1, "600 cash collect", "1000008 eCTCash 600", "0 cash")]
    [InlineData("Cash_Press", 360000, 2, "3600 cash collect", "1000008 eCTCash 1500", "2100 cash collect")]
    [InlineData("Respect_Jukebox", 3600, 1, "600 respect collect", "1000007 eCTRespect 600", "0 respect")]
    [InlineData("Respect_TrophyCase", 3600, 0, "-", "", "-")]
    public void TheHarvestButtonCollectsWhatTheSelectionHolds(
        string i_selected, int i_seconds, int i_clicks, string i_before, string i_sent, string i_after)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.HarvestInfo.Add(1000008).LastCollectionUtc = profile.Utc - i_seconds;
            profile.HarvestInfo.Add(1000007).LastCollectionUtc = profile.Utc - i_seconds;
        });
        var (desk, harvest) = Select(host, i_selected);
        Assert.Equal(i_before, Shown(harvest));

        for (var click = 0; click < i_clicks; click++)
        {
            host.Click(Button);
        }

        Assert.Equal(i_sent, string.Join(',', host.Sent.Cast<object>().OfType<Harvest_BaseModeOp>().Select(op => $"{op.iid} {op.currencyType} {op.amount}")));
        Assert.Equal(i_selected, desk.Selection.SelectedEntity?.DefinitionName);
        Assert.Equal(i_after, Shown(harvest));
        Assert.Equal(i_seconds == 360000, host.Texts().Contains("Your storage is full. Spend some, or upgrade it."));
    }

    // While the menu stays open its button counts up with the press, refreshed once a second: the press that has made 99 cash in 599
    // seconds shows 199 ten minutes on (1199 seconds at 600 an hour), and still 99 when no time has passed.
    [Theory]
    [InlineData(0, "99 cash collect")]
    [InlineData(600, "199 cash collect")]
    public void TheHarvestButtonCountsUpWhileTheMenuStaysOpen(int i_later, string i_shown)
    {
        using var host = new ScreenHost(profile: profile => profile.HarvestInfo.Add(1000008).LastCollectionUtc = profile.Utc - 599);
        var (_, harvest) = Select(host, "Cash_Press");
        Assert.Equal("99 cash collect", Shown(harvest));

        host.Session.PlayerProfile.Utc += i_later;
        host.Wait(TimeSpan.FromSeconds(1.2));

        Assert.Equal(i_shown, Shown(harvest));
    }

    /// <summary>The new player's hideout with the menu's notifications, and its harvest button once the object is selected.</summary>
    private static (BuilderDesk Desk, SceneObject Harvest) Select(ScreenHost host, string i_selected)
    {
        var desk = new BuilderDesk(host, i_inView: true);

        // As when the layout is saved, the session learns what the hideout stores.
        PersistenceModel.Required.LevelDefinitionUpdated();
        host.PlaceFromScene("Builder", "Notifications");
        var menu = host.PlaceFromScene("Builder", "DornesBuilderContextMenu");
        menu.Active = true;
        new SceneObject("Selection").Add<ContextMenuChooser>();
        host.WaitFrames(2);
        desk.Select(desk.Named(i_selected));
        host.WaitFrames(2);
        return (desk, menu.Transform.FindDeep("HarvestButton")!.SceneObject);
    }

    private static string Shown(SceneObject i_button)
    {
        if (!i_button.ActiveInScene)
        {
            return "-";
        }

        var (cash, respect) = (i_button.Transform.FindDeep("CashCollectionIcon")!.SceneObject, i_button.Transform.FindDeep("RespectCollectionIcon")!.SceneObject);
        Assert.NotEqual(cash.Active, respect.Active);
        var amount = i_button.Transform.FindDeep("CurrencyAmount")!.Get<Label>()!.Text;
        return $"{amount} {(cash.Active ? "cash" : "respect")}{(i_button.Get<Button>()!.Interactable ? " collect" : "")}";
    }
}
