using Halvoran.Platform.Vendors;

namespace Halvoran.Client.Tests;

/// <summary>
/// A campaign's popup once a message has come: it waits for the tutorial to leave the screen free, and its button carries out its
/// action, reports what the player was offered, tells the game's flow that the message is done and closes.
/// </summary>
public sealed class CampaignPopupTests
{
    private const string Popup = "CustomInAppMessageUI";

    // Rating takes an argument, the score asked for; without one the button only closes the popup.
    [Theory]
    [InlineData("action=push_notification_permission", "push_ios_seen")]
    [InlineData("action=app_rating;5", "ratings_prompt_seen")]
    [InlineData("action=app_rating", "")]
    [InlineData("action", "")]
    [InlineData("action=rate_us;5", "")]
    public void AButtonReportsWhatItOfferedAndEndsTheMessage(string action, string reported)
    {
        using var host = new ScreenHost();
        var (plugin, popup) = Place(host);
        var reports = ReportsRecorder.Install();
        List<string> heard = [];
        new SceneObject("Flow").Add(new StateGraph()).EventSeen += heard.Add;
        Notify(plugin, action);
        host.WaitFrames(2);
        Assert.True(popup.Active);

        host.Click($"{Popup}/Buttons/Button0");

        Assert.False(popup.Active);
        Assert.Equal(reported, string.Join(',', reports.Names().Where(name => name.EndsWith("_seen", StringComparison.Ordinal))));
        Assert.Equal(["InAppMessage_Complete"], heard);
    }

    // With the game's tutorial on the scene the popup shows at once while nothing blocks the screen, and otherwise once the block goes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePopupWaitsUntilTheTutorialLeavesTheScreenFree(bool blocked)
    {
        using var host = new ScreenHost();
        new SceneObject("Tutorial").Add<TutorialState>();
        var (plugin, popup) = Place(host);
        var blocker = new SceneObject("Blocker").Add<TaggedSceneAsset>();
        blocker.tags = ["BlockTutorial"];
        if (blocked)
        {
            blocker.ActivateTaggedAsset();
        }

        Notify(plugin, "action");
        host.WaitFrames(2);
        Assert.Equal(!blocked, popup.Active);

        blocker.SceneObject.Destroy();
        host.WaitFrames(40);
        Assert.True(popup.Active);
    }

    private static (SwrvePlugin, SceneObject) Place(ScreenHost i_host)
    {
        var plugin = new SwrvePlugin(SceneTransitionManager.Instance.GetOrAdd<EngagementSdk>(), 7, "test-key");
        SceneTransitionManager.Instance.Analytics.InstallPlugin(plugin);
        var popup = i_host.Place(Popup);
        i_host.WaitFrames(1);
        return (plugin, popup);
    }

    private static void Notify(SwrvePlugin i_plugin, string i_action) =>
        i_plugin.NotifyCustomInAppMessage(new SwrveUserResource(new OrderedDictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["message"] = "NEWS_TITLE",
            ["button_text_0"] = "NEWS_INBOX",
            ["button_action_0"] = i_action,
        }));
}
