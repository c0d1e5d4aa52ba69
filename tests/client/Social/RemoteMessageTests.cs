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

    // A campaign's popup shows the message's text, the icon that it names, and each button that has both a caption and an action; a
    // button carries out its action and closes the popup.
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
