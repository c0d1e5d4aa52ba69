namespace Halvoran.Client.Tests;

public sealed class ShopTests
{
    // How far ahead the shop shows what the lair's next levels bring.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 6)]
    [InlineData(6, 8)]
    [InlineData(7, 10)]
    [InlineData(9, 12)]
    [InlineData(10, 14)]
    [InlineData(15, 19)]
    public void TheShopLooksAheadFurtherTheHigherTheLair(int lair, int shown) =>
        Assert.Equal(shown, PopulateBuildMenus.GetMaxHideoutLevelToDisplay(lair));

    // The defences open one to a level of the lair: the shop lists those of the levels that it looks ahead to, and no further.
    [Theory]
    [InlineData(3, "Sim_Guard_BodyGuard_Group_7x7", "Trap_manhole")]
    [InlineData(4, "Sim_Guard_Post_Group", "Sim_Guard_Sniper_Group_3x3")]
    [InlineData(7, "Security_Jammer", "Sim_Guard_AutoTurret_Group_7x7")]
    [InlineData(9, "Trap_Security_Elevator", "Sim_Guard_Drone_Launcher_Group")]
    public void TheShopListsWhatTheLevelsAheadOpenAndNothingBeyond(int lair, string lastListed, string firstUnlisted)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = lair);
        var cards = OpenShop(host, lair);

        Assert.Contains(lastListed, cards.Keys);
        Assert.DoesNotContain(firstUnlisted, cards.Keys);
        Assert.False(cards[lastListed].CanCreateObject);
        Assert.True(cards["Sim_Guard_Enforcer_Group_7x7"].CanCreateObject);
    }

    // A card that can be bought shows its count and its price, white when the player has it and red when not; one that cannot, what
    // it waits for. Those that can be bought come first, the cheapest in front.
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void ACardShowsWhatItCostsAndWhetherThePlayerHasIt(long spare, bool affordable)
    {
        const string gun = "Sim_Guard_AutoGun";
        using var host = new ScreenHost(profile: profile =>
        {
            profile.HideoutLevel = 3;
            profile.Cash = Purchases.GetPrice(gun, 1).Cost + spare;
        });
        var cards = OpenShop(host, 3);
        var (price, currency) = Purchases.GetPrice(gun, 1);

        Assert.Equal(CurrencyType.eCTCash, currency);
        Assert.Equal(
            ("0/1", UIUtils.Digits(price), true, false, affordable ? Color.White : SharedUI.kColorCannotAfford),
            (Text(cards[gun], "Counter/Label"), Text(cards[gun], "Cost"), Shows(cards[gun], "Cost"), Shows(cards[gun], "Requirement"),
                cards[gun].Transform.FindDeep("Cost")!.Get<Label>()!.Color));

        var locked = cards["Sim_Guard_BodyGuard_Group_7x7"];
        Assert.Equal((false, true), (Shows(locked, "Cost"), Shows(locked, "Requirement")));
        Assert.Equal("Needs Villain's Lair level 4", Text(locked, "Requirement"));

        var order = cards.Values.Where(card => card.SceneObject.Active && card.Transform.Parent == cards[gun].Transform.Parent)
            .OrderBy(card => card.Transform.LocalPosition.X).Select(card => card.EntityDef).ToList();
        Assert.True(order.IndexOf("Cover_Sandbags") < order.IndexOf("Sim_Guard_Enforcer_Group_7x7"), string.Join(", ", order));
        Assert.True(order.FindLastIndex(name => cards[name].CanCreateObject) < order.IndexOf(locked.EntityDef), string.Join(", ", order));
    }

    // A card's info shows the kind of object at its first level: the statistics that it has, and what building one earns.
    [Theory]
    [InlineData("Sim_Guard_AutoGun", "AUTO GUN", "Health: 340|Damage a second: 20|Security points for its room: 20|Experience: +14")]
    [InlineData("Sim_Guard_Enforcer_Group_7x7", "ENFORCER", "Health: 320|Damage a hit: 20|Security points for its room: 20|Experience: +10")]
    [InlineData("Sim_Guard_Post_Group", "GUN POST",
        "Gunner's health: 240|Barricade's strength: 260|Damage a second: 30|Security points for its room: 20|Experience: +34")]
    [InlineData("Trap_manhole", "MANHOLE",
        "Rabble's health: 100|Manhole's strength: 320|Damage a hit: 11|Sends another every: 10s|Security points for its room: 20|Experience: +21")]
    [InlineData("Security_Jammer", "JAMMER", "Health: 300|Recharges in: 12s|Security points for its room: 20|Experience: +72")]
    [InlineData("Cash_Press", "PRINTING PRESS", "Health: 160|Cash an hour: 600|Holds until collected: 3600|Business points for its room: 30|Experience: +7")]
    [InlineData("Respect_Jukebox", "JUKEBOX", "Health: 120|Respect an hour: 600|Holds until collected: 3600|Luxury points for its room: 30|Experience: +6")]
    [InlineData("Prop_Desk", "DESK", "Health: 100|Business points for its room: 35|Experience: +3")]
    [InlineData("Room_Small", "BACK ROOM", "Experience: +4")]
    public void ACardsInfoShowsTheKindAtItsFirstLevel(string definition, string title, string rows)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 10);
        var cards = OpenShop(host, 10);

        cards[definition].OnInfoButtonPressed();
        host.WaitFrames(3);

        var panel = UpgradeConfirmationPanel.Required.SceneObject;
        Assert.Equal(title, panel.Transform.Find("Title")!.Get<Label>()!.Text);
        Assert.Equal(
            rows.Split('|'),
            panel.GetAllInChildren<SetInfoUpgradePanelStat>(includeInactive: true)
                .Where(row => row.SceneObject.ActiveInScene && row.Transform.Find("Label") is not null)
                .Select(row => row.Transform.Find("Label")!.Get<Label>()!.Text));
    }

    // A card's row of points for its room bears the icon of the room's kind: security for a gun, cash for business, respect for
    // luxury.
    [Theory]
    [InlineData("Sim_Guard_AutoGun", "securityIcon")]
    [InlineData("Prop_Desk", "iconCashSmall")]
    [InlineData("Respect_Jukebox", "iconRespect")]
    public void APointsRowBearsTheIconOfItsRoomsKind(string definition, string icon)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 10);
        var cards = OpenShop(host, 10);

        cards[definition].OnInfoButtonPressed();
        host.WaitFrames(3);

        var row = UpgradeConfirmationPanel.Required.SceneObject.GetAllInChildren<SetInfoUpgradePanelStat>(includeInactive: true)
            .Single(row => row.SceneObject.ActiveInScene && row.Transform.Find("Label")?.Get<Label>()?.Text.Contains("points for its room") == true);
        Assert.Equal(icon, row.Transform.Find("Icon")!.Get<Sprite>()!.Name);
    }

    // A card's info shows the kind that the shop sells, whatever is selected in the hideout behind it: with the rival's security room
    // selected, the workshop's card is titled by its own kind and counts no points, only what building one earns (22%
    // of the largest job's 30).
    [Fact]
    public void ACardsInfoIgnoresWhatIsSelectedBehindTheShop()
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 20);
        var hideout = host.StandHideout("LD_RIVAL_20_3");
        var selection = new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>().SceneObject
            .Add<SimEntitySelectionController>();
        var shop = host.PlaceFromScene("Builder", "Shop");
        shop.Active = true;
        host.WaitFrames(2);
        selection.Select(hideout.Entity(15).GetSceneObject()!.Get<SimLinkage_GOC>());
        host.WaitFrames(2);

        shop.GetAllInChildren<BuildButton>(includeInactive: true).First(card => card.EntityDef == "Room_Medium").OnInfoButtonPressed();
        host.WaitFrames(3);

        var panel = UpgradeConfirmationPanel.Required.SceneObject;
        Assert.Equal(
            ("WORKSHOP", "Experience: +7"),
            (panel.Transform.Find("Title")!.Get<Label>()!.Text,
                string.Join('|', panel.GetAllInChildren<SetInfoUpgradePanelStat>(includeInactive: true)
                    .Where(row => row.SceneObject.ActiveInScene && row.Transform.Find("Label") is not null)
                    .Select(row => row.Transform.Find("Label")!.Get<Label>()!.Text))));
    }

    // Each tab's badge counts the cards that may be built now, and shows only while there are some and the player is logged in (the
    // tutorial shows none). At the lair's third level seven defences and six businesses may be built.
    [Theory]
    [InlineData(true, "Security", "7")]
    [InlineData(true, "Business", "6")]
    [InlineData(false, "Security", null)]
    public void ATabsBadgeCountsWhatMayBeBuilt(bool loggedIn, string tab, string? count)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        if (loggedIn)
        {
            host.Session.Login();
        }

        OpenShop(host, 3);
        var badge = host.Find("Shop").Transform.FindDeep($"{tab}Tab")!.Find("Badge")!;

        Assert.Equal(count is not null, badge.SceneObject.Active);
        Assert.Equal(count ?? "", count is null ? "" : badge.Find("Label")!.Get<Label>()!.Text);
    }

    // A card tells what its kind is in brief, and a card that cannot be bought yet is greyed and covered (so that a drag over it still
    // scrolls the shop) while one that can is drawn in its own colours.
    [Theory]
    [InlineData("Sim_Guard_AutoGun", "A light gun that never sleeps.", true)]
    [InlineData("Sim_Guard_BodyGuard_Group_7x7", "A shotgun at close range.", false)]
    public void ACardDescribesItsKindAndGreysWhatCannotBeBought(string definition, string brief, bool buyable)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        var card = OpenShop(host, 3)[definition];

        Assert.Equal(
            (brief, buyable ? Color.White : SharedUI.kColorInactive, !buyable),
            (Text(card, "Description"), card.Transform.FindDeep("Picture")!.Get<Sprite>()!.Color, Shows(card, "Locked")));
    }

    // A click on a card that cannot be bought yet says what it waits for; one on a card that can be bought says nothing of the kind.
    [Theory]
    [InlineData("Prop_Desk", "Needs Villain's Lair level 2")]
    [InlineData("Cash_Radivevo0", null)]
    public void AClickOnALockedCardSaysWhatItWaitsFor(string definition, string? said)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 1);
        host.PlaceFromScene("Builder", "Notifications");
        var card = OpenShop(host, 1, tab: "BusinessMenu")[definition];

        // Where the shop's tween brings it when the player opens it.
        host.Find("Shop").Transform.LocalPosition = Vector3.Zero;
        host.WaitFrames(2);
        host.Click(card.Transform.FindDeep(said is null ? "Portrait" : "Locked")!.SceneObject);
        host.WaitFrames(2);

        Assert.Equal(said, host.Sees("Notifications/Combat") ? host.Read("Notifications/Combat") : null);
    }

    // A collector's card says, before it is bought, that it brings nothing until its neighbourhood is held; other earners do not.
    [Theory]
    [InlineData("Cash_Radivevo1", "Brings cash from Tallow Docks.\nNobody pays until you control 85% of it.")]
    [InlineData("Cash_Press", "Makes cash. Literally.")]
    public void ACollectorsCardSaysThatItsNeighbourhoodMustBeHeld(string definition, string brief)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);

        Assert.Equal(brief, Text(OpenShop(host, 3, tab: null)[definition], "Description"));
    }

    // A price follows what the player holds while the shop is open: white from exactly the price on, red one short of it (the
    // printing press is paid in respect, the jukebox in cash, each marked by its currency's icon).
    [Theory]
    [InlineData("Cash_Press", CurrencyType.eCTRespect, "iconRespect")]
    [InlineData("Respect_Jukebox", CurrencyType.eCTCash, "iconCashSmall")]
    public void APriceFollowsWhatIsHeldWhileTheShopIsOpen(string definition, CurrencyType currency, string icon)
    {
        var price = 0L;
        using var host = new ScreenHost(profile: profile =>
        {
            price = Purchases.GetPrice(definition, 1).Cost;
            (profile.HideoutLevel, profile.Cash, profile.Respect) = (3, price - 1, price - 1);
        });
        var card = OpenShop(host, 3, tab: null)[definition];
        card.Transform.Parent!.Parent!.SceneObject.Active = true;
        var cost = card.Transform.FindDeep("Cost")!.Get<Label>()!;
        Assert.Equal(currency, Purchases.GetPrice(definition, 1).Currency);
        Assert.Equal(icon, card.Transform.FindDeep("Currency")!.Get<Sprite>()!.Name);

        List<Color> colours = [cost.Color];
        foreach (var held in new[] { price, price - 1 })
        {
            CurrencyUtils.GetVariableForCurrencyType(SimWorldManagerObject.RequiredWorld, currency).SetValue(held);
            host.WaitFrames();
            colours.Add(cost.Color);
        }

        Assert.Equal([SharedUI.kColorCannotAfford, Color.White, SharedUI.kColorCannotAfford], colours);
    }

    // Logging in with the shop stocked restocks it: its cards stay and its badges show, each tab's and, on the shop's button, their
    // total (at the lair's third level seven defences, six businesses, four leisures and five rooms).
    [Fact]
    public void LoggingInRestocksTheShopAndShowsItsBadges()
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        var bar = host.PlaceFromScene("Builder", "Lower UI");
        bar.Active = true;
        var before = OpenShop(host, 3).Keys.Order().ToList();
        var button = bar.Transform.FindDeep("ShopButton")!.Find("notifier")!;
        Assert.False(button.SceneObject.Active);

        host.Session.Login();
        host.WaitFrames(2);

        var shop = host.Find("Shop");
        Assert.Equal(before, shop.GetAllInChildren<BuildButton>(includeInactive: true).Select(card => card.EntityDef).Order());
        Assert.Equal(
            ["7", "6", "4", "5", "22"],
            new[] { "Security", "Business", "Leisure", "Room" }.Select(tab => shop.Transform.FindDeep($"{tab}Tab")!.Find("Badge")!)
                .Append(button).Select(badge => badge.SceneObject.Active ? badge.Find("Label")!.Get<Label>()!.Text : "hidden"));
    }

    // When the lair has risen and the hideout is saved with the shop open, the shop looks further ahead and opens what the new level
    // allows: at the fourth level it lists up to the sixth's gun post, and not yet the seventh's snipers.
    [Fact]
    public void TheLairRisingRestocksTheShop()
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        var before = OpenShop(host, 3);
        Assert.DoesNotContain("Trap_manhole", before.Keys);

        var after = Restock(host, 4);
        Assert.Equal((true, true, false), (after.Contains("Trap_manhole"), after.Contains("Sim_Guard_Post_Group"),
            after.Contains("Sim_Guard_Sniper_Group_3x3")));
    }

    // A lair found a level lower than the shop was stocked for restocks it without what only the higher level brought: from the
    // fourth back to the third the manhole and the gun post go, and the auto gun stays, on one card.
    [Fact]
    public void TheLairFallingBackDropsWhatItNoLongerBrings()
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 4);
        var before = OpenShop(host, 4);
        Assert.Contains("Trap_manhole", before.Keys);

        var after = Restock(host, 3);
        Assert.Equal((false, false, 1), (after.Contains("Trap_manhole"), after.Contains("Sim_Guard_Post_Group"),
            after.Count(name => name == "Sim_Guard_AutoGun")));
    }

    // A lair found a level lower restocks the shop to just what a shop opened at that level lists, also where only some of its tabs
    // lose cards (from the seventh level to the sixth, and from the tenth to the ninth).
    [Theory]
    [InlineData(7)]
    [InlineData(10)]
    public void TheLairFallingBackRestocksAsAtTheLowerLevel(int lair)
    {
        List<string> expected;
        using (var fresh = new ScreenHost(profile: profile => profile.HideoutLevel = lair - 1))
        {
            expected = [.. OpenShop(fresh, lair - 1).Keys.Order()];
        }

        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = lair);
        OpenShop(host, lair);
        Assert.Equal(expected, Restock(host, lair - 1).Order());
    }

    // The lair found at another level with the shop open: the objects of the shop's cards once it has restocked.
    private static List<string> Restock(ScreenHost i_host, int i_level)
    {
        i_host.Session.HideoutLevel = i_level;
        var world = (BuilderSimWorld_Game)SimWorldManagerObject.RequiredWorld;
        BuildComponent_SEC.SetHideoutLevel(world, i_level);
        world.GetManager<CatalogInventoryManager>()!.OnLevelUpdated();
        i_host.WaitFrames(2);
        return i_host.Find("Shop").GetAllInChildren<BuildButton>(includeInactive: true).Where(card => card.OrNull() is not null)
            .Select(card => card.EntityDef).ToList();
    }

    // A link to an object opens the tab that sells it; a name that no tab sells changes nothing.
    [Theory]
    [InlineData("Sim_Guard_AutoGun", "Security")]
    [InlineData("Respect_Jukebox", "Leisure")]
    [InlineData("Prop_Nothing", "Business")]
    public void ALinkToAnObjectOpensItsTab(string definition, string tab)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        OpenShop(host, 3);

        PopulateBuildMenus.Required.ScrollToItem(definition);
        host.WaitFrames(2);

        var shop = host.Find("Shop").Transform;
        Assert.Equal(
            [tab],
            new[] { "Business", "Leisure", "Security", "Room" }.Where(name => shop.FindDeep($"{name}Tab")!.Get<Toggle>()!.IsOn));
    }

    // A badge shows a count only above none, and only to a player who has logged in.
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    public void ABadgeShowsACountAboveNoneWhenLoggedIn(int count, bool loggedIn, bool shown)
    {
        using var host = new ScreenHost();
        if (loggedIn)
        {
            host.Session.Login();
        }

        var badge = new SceneObject("Badge");
        var label = new SceneObject("Label").Add<Label>();
        BuildMenu.ShowCount(badge, label, count);

        Assert.Equal((shown, UIUtils.Digits(count)), (badge.Active, label.Text));
    }

    private static string Text(BuildButton i_card, string i_path) =>
        i_path.Split('/').Aggregate(i_card.Transform, (at, name) => at.FindDeep(name)!).Get<Label>()!.Text;

    private static bool Shows(BuildButton i_card, string i_name) => i_card.Transform.FindDeep(i_name)!.SceneObject.Active;

    private static Dictionary<string, BuildButton> OpenShop(ScreenHost host, int lair, string? tab = "SecurityMenu")
    {
        host.StandHideout((GameConstants.VillainsLair, 1, lair));
        var shop = host.PlaceFromScene("Builder", "Shop");
        shop.Active = true;
        host.WaitFrames(2);

        // The player looks at the defences, unless asked otherwise.
        shop.Transform.FindDeep("Sheet")!.SceneObject.Active = true;
        if (tab is not null)
        {
            shop.Transform.FindDeep(tab)!.SceneObject.Active = true;
        }

        host.WaitFrames(2);
        return shop.GetAllInChildren<BuildButton>(includeInactive: true).ToDictionary(card => card.EntityDef);
    }
}
