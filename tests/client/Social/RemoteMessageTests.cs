using Halvoran.Platform.Vendors;

namespace Halvoran.Client.Tests;

/// <summary>The remote messages of the engagement service, shown through the game's own plugin, whose service stands in as the SDK.</summary>
public sealed class RemoteMessageTests
{
    // A message's link is a web address to open, or a verb and its arguments; a verb that cannot be carried out calls back nothing.
    [Theory]
    [InlineData("https://example.org/news", "https://example.org/news", null, false)]
    [InlineData("open_panel;MTXPanel", null, "MTXPanel", true)]
    [InlineData("open_panel", null, null, false)]
    [InlineData("purchase_product;com.halvoran.gems1", null, null, true)]
    [InlineData("purchase_product", null, null, false)]
    [InlineData("show_build_item;Lab", null, null, false)]
    [InlineData("rate_us;5", null, null, true)]
    public void AMessagesLinkOpensAnAddressOrCarriesOutItsVerb(string link, string? opened, string? panel, bool completes)
    {
        using var host = new ScreenHost();
        var completed = false;

        SwrveInAppMessageSystem.HandleDeepLink(link, new SceneObject("Runner").Transform, () => completed = true);
        host.WaitFrames(2);

        Assert.Equal(completes, completed);
        Assert.Equal(opened is null ? [] : [new Uri(opened)], ((HeadlessDisplay)GameEngine.Current.Display).OpenedAddresses);
        Assert.Equal(panel is not null, panel is not null && ScreenHost.IsShowing(panel));
    }

    // A link to an object in the shop opens the shop on the tab that sells it; a link naming nothing opens the shop as it was.
    [Theory]
    [InlineData("show_build_item;Respect_Jukebox", "Leisure")]
    [InlineData("show_build_item;Sim_Guard_AutoGun", "Security")]
    [InlineData("show_build_item", "Business")]
    public void ALinkToTheShopOpensItOnTheTabThatSellsTheObject(string link, string tab)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        host.StandHideout((GameConstants.VillainsLair, 1, 3));
        var shop = host.PlaceFromScene("Builder", "Shop");
        shop.Active = true;
        host.WaitFrames(2);
        var panel = shop.Require<TweenActivate>();
        var wasOpen = panel.m_state;
        shop.Active = false;
        var completed = false;

        SwrveInAppMessageSystem.HandleDeepLink(link, new SceneObject("Runner").Transform, () => completed = true);
        host.WaitFrames(2);

        Assert.Equal((true, true, !wasOpen), (completed, shop.Active, panel.m_state));
        Assert.Equal(
            [tab],
            new[] { "Business", "Leisure", "Security", "Room" }.Where(name => shop.Transform.FindDeep($"{name}Tab")!.Get<Toggle>()!.IsOn));
    }

    // A link to make an account opens the sign-in screen on its new account's page a frame later. A link to another platform's
    // store is not followed there: it leads to our own store page, an address that the game does not open in a browser.
    [Theory]
    [InlineData("create_zqid", null, true)]
    [InlineData("https://apps.example.com/app/halvoran", null, false)]
    [InlineData("https://example.com/app/halvoran", "https://example.com/app/halvoran", false)]
    public void ALinkToAnAccountOrAnotherStoreLeadsToOurOwn(string link, string? opened, bool account)
    {
        using var host = new ScreenHost();
        SwrveInAppMessageSystem.OtherStoreLinkPrefix = "https://apps.example.com/";
        try
        {
            var completed = false;
            SwrveInAppMessageSystem.HandleDeepLink(link, new SceneObject("Runner").Transform, () => completed = true);
            host.WaitFrames(3);

            Assert.Equal(opened is null ? [] : [new Uri(opened)], ((HeadlessDisplay)GameEngine.Current.Display).OpenedAddresses);
            Assert.Equal((account, account), (completed, host.Sees($"{ZQPlayUI.AssetID}/CreateAccountPanel")));
        }
        finally
        {
            SwrveInAppMessageSystem.OtherStoreLinkPrefix = null;
        }
    }

    // A campaign's popup stays hidden until a message comes, then shows the message's text, the icon that it names, and each
    // button that has both a caption and an action; a button carries out its action and closes the popup.
    [Theory]
    [InlineData("rating", true, false)]
    [InlineData("push", false, true)]
    [InlineData("none", false, false)]
    public void ACampaignsPopupShowsWhatItsMessageNames(string icon, bool rating, bool push)
    {
        using var host = new ScreenHost();
        var sdk = SceneTransitionManager.Instance.GetOrAdd<EngagementSdk>();
        var plugin = new SwrvePlugin(sdk, 7, "test-key");
        SceneTransitionManager.Instance.Analytics.InstallPlugin(plugin);
        var popup = host.Place("CustomInAppMessageUI");
        host.WaitFrames(1);
        Assert.False(popup.Active);

        plugin.NotifyCustomInAppMessage(new SwrveUserResource(new OrderedDictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["message"] = "NEWS_TITLE",
            ["button_text_0"] = "NEWS_INBOX",
            ["button_action_0"] = "action=push_notification_permission",
            ["button_text_1"] = "NEWS_ACHIEVEMENTS",
            ["icon"] = icon,
        }));
        host.WaitFrames(2);

        Assert.Equal("Word on the Street", host.Read("CustomInAppMessageUI/Message"));
        Assert.Equal(("Inbox", false), (host.Read("CustomInAppMessageUI/Buttons/Button0/Label"), host.Sees("CustomInAppMessageUI/Buttons/Button1")));
        Assert.Equal((rating, push), (host.Sees("CustomInAppMessageUI/Icons/RatingIcon"), host.Sees("CustomInAppMessageUI/Icons/PushIcon")));

        host.Click("CustomInAppMessageUI/Buttons/Button0");

        Assert.False(popup.Active);
        Assert.Equal(["Swrve.push_notification_permission"], sdk.Journal.Calls.Select(call => call.Name));
    }

    // The service's messages for a scene are shown once for an installation, to a gang with a name, while no tutorial blocks the screen.
    [Theory]
    [InlineData("Builder", "Tallow Rats", "", false, SwrveInAppMessageSystem.SwrveIamResult.Success, 1)]
    [InlineData("Map", "Tallow Rats", "", false, SwrveInAppMessageSystem.SwrveIamResult.Fail_NoValidMessages, 2)]
    [InlineData("builder", "", "", false, SwrveInAppMessageSystem.SwrveIamResult.Fail_NoGangName, 2)]
    [InlineData("Builder", "Tallow Rats", "iam_7", false, SwrveInAppMessageSystem.SwrveIamResult.Fail_NoValidMessages, 1)]
    [InlineData("Builder", "Tallow Rats", "", true, SwrveInAppMessageSystem.SwrveIamResult.Fail_TutorialBlockedOrAlreadyActive, 2)]
    public void AServicesMessageIsShownOnceInItsSceneToANamedGang(
        string scene, string gang, string seen, bool blocked, SwrveInAppMessageSystem.SwrveIamResult result, int left)
    {
        using var service = new StandInEngagement(
            profile =>
            {
                profile.Gang = gang;
                Preferences.SetString(SwrveInAppMessageSystem.ShownMessagesPrefString, seen);
            },
            Message("iam_7", "Builder"),
            Message("iam_8", "Raid"),
            Message("iam_9", "Builder", enabled: "false"),
            Message("news_1", "Builder"));
        if (blocked)
        {
            var blocker = new SceneObject("Tutorial").Add<TaggedSceneAsset>();
            blocker.tags = ["BlockTutorial"];
            blocker.ActivateTaggedAsset();
        }

        var messages = new SwrveInAppMessageSystem(service.Plugin);
        var before = messages.RemainingAvailableMessages;

        Assert.Equal(result, messages.TryShowMessage(scene, ignoreTutorialBlockers: false));
        Assert.Equal((seen.Length > 0 ? 1 : 2, left), (before, messages.RemainingAvailableMessages));
        Assert.Equal(result == SwrveInAppMessageSystem.SwrveIamResult.Success ? "iam_7" : null, messages.CurrentActiveMessage?.Uid);
        if (result == SwrveInAppMessageSystem.SwrveIamResult.Success)
        {
            Assert.Equal(SwrveInAppMessageSystem.SwrveIamResult.Fail_AlreadyDisplayingMessage, messages.TryShowMessage(scene, ignoreTutorialBlockers: true));
            Assert.Equal("iam_7", Preferences.GetString(SwrveInAppMessageSystem.ShownMessagesPrefString));
            Assert.Equal(SwrveInAppMessageSystem.SwrveIamResult.Fail_NoValidMessages, new SwrveInAppMessageSystem(service.Plugin).TryShowMessage(scene, false));
        }
    }

    private static Dictionary<string, string> Message(string uid, string scene, string enabled = "true") => new()
    {
        ["uid"] = uid,
        ["enabled"] = enabled,
        ["message"] = "NEWS_TITLE",
        ["ShowsIn"] = scene,
        ["Button1Text"] = "NEWS_INBOX",
        ["SpeakerName"] = "Pesk",
        ["InternallyLocalizeSpeakerName"] = "true",
        ["SpeakerImage"] = "portrait_Varesco",
    };
}
