namespace Halvoran.Client.Tests;

/// <summary>
/// What the engagement service's settings change in the store: a box's name, lines and price, which the rules then charge, and the
/// order of the diamonds tab's products. The game's table sells the wooden box for 30 diamonds once the job Glow in the Dark is won.
/// </summary>
public sealed class RemoteOfferTests
{
    private const string Store = "MTXPanel";
    private const string Info = "lockboxinfopanel";
    private const string NotEnoughDiamonds = "MTXfunnelPanel";

    // A box that the settings translate is named, described and priced by them on its card and its panel, and bought at that price
    // to the last diamond; without the word to translate, its own texts and price stay.
    [Theory]
    [InlineData("true", 25, "Crate of Splinters", "25", "Two devices|Mind the splinters", true)]
    [InlineData("true", 24, "Crate of Splinters", "25", "Two devices|Mind the splinters", false)]
    [InlineData("false", 30, "Wooden Lockbox", "25", "Two devices", true)]
    public void TheSettingsNameDescribeAndPriceABox(string translate, long gems, string name, string price, string lines, bool bought)
    {
        using var service = new StandInEngagement(
            profile => SetUp(profile, gems),
            new() { ["uid"] = "wood", ["ShouldSwrveLocalize"] = translate, ["Name"] = "wood_name", ["Description"] = "wood_desc", ["DiamondCost"] = "25" },
            new() { ["uid"] = "wood_name", ["en-US"] = "Crate of Splinters" },
            new() { ["uid"] = "wood_desc", ["en-US"] = "Two devices\\Mind the splinters" });
        var host = service.Host;
        host.StandHideout((GameConstants.VillainsLair, 1, 3));
        host.Show(Store);
        host.Click("LockboxesTab");
        host.WaitFrames(2);
        const string card = "LOCKBOX_WOOD";

        Assert.Equal((name, price), (host.Read($"{card}/Headline"), host.Read($"{card}/PriceSticker/Label")));
        Assert.Equal(lines, string.Join('|', new[] { 1, 2, 3 }.Select(line => $"{card}/Lines/Line{line}").Where(host.Sees).Select(host.Read)));

        host.Click(card);
        host.WaitFrames(2);
        Assert.Equal((name, price), (host.Read($"{Info}/Title"), host.Read($"{Info}/OpenButton/Label")));
        host.Click($"{Info}/OpenButton");
        host.WaitFrames(2);

        Assert.Equal(!bought, ScreenHost.IsShowing(NotEnoughDiamonds));
        Assert.Equal(bought ? [25L] : [], host.Sent.OfType<Catalog_BaseModeOp>().Select(purchase => purchase.gems_spent));
    }

    // The settings order the products by their priorities, as numbers; a product that they do not name follows.
    [Fact]
    public void TheSettingsOrderTheProducts()
    {
        using var service = new StandInEngagement(
            null,
            Pack("pouch", "3"),
            Pack("chest", "1"),
            Pack("vault", "2"));
        ScreenHost.ValidateProducts(Product("pouch"), Product("sack"), Product("chest"), Product("vault"));
        service.Host.Show(Store);

        Assert.Equal(
            "chest vault pouch sack",
            string.Join(' ', service.Host.Find($"{Store}/DiamondsPage").Transform.FindDeep("Products")!.Children.Select(card => card.SceneObject.Name)));
    }

    private static Dictionary<string, string> Pack(string name, string priority) =>
        new() { ["uid"] = $"com.halvoran.{name}", ["PackName"] = name, ["SortPriority"] = priority };

    private static Product Product(string name) =>
        new($"{AppInfo.Version.BundleIdentifier}.{name}") { name = name, localePriceString = "$0.99", enabled = true, contents = [new(FulfillmentAction.GrantGems, 100)] };

    private static void SetUp(ClientPlayerProfile profile, long gems)
    {
        profile.Gems = gems;
        profile.HalixTechProgressionData.ChangeIsotopeLevel(IsoColor.Red, 1, profile.StaticData);
        profile.ExcludedMissionsData.MarkMissionCompleted(profile.StaticData.m_lockboxDataTable.GetDataFromKey("wood").m_prereqMission);
    }
}
