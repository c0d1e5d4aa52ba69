/*
 * Tests how the analytics manager passes events and purchases on to its installed plugins. A
 * recording plugin writes each call as text into a list shared with the test, so one comparison
 * checks content, plugin order and call order together.
 */
using Analytics;

namespace Halvoran.Shared.Tests.Analytics;

public class AnalyticsManagerTests
{
    private readonly AnalyticsManager _manager = new();
    private readonly List<string> _calls = [];

    [Fact]
    public void An_event_gets_the_common_data_reaches_each_plugin_in_order_and_is_emptied()
    {
        _manager.InstallPlugin(new Plugin(AnalyticType.ADJUST, _calls));
        _manager.InstallPlugin(new Plugin(AnalyticType.SWRVE, _calls));
        _manager.OnCommonDataCreation += sent => sent.Data.Add("player_id", "p");
        var launch = new Event { Name = "launch", ExtraData = { ["attached"] = 1 } };

        _manager.SendEvent(launch);
        _manager.Purchase(new Purchase { Item = "room" });

        // Plugins run in the order of installation, and the launch lines carry the player id that
        // the common data handler added. The event keeps its name afterwards but loses both data
        // sets.
        Assert.Equal(["ADJUST launch p", "SWRVE launch p", "ADJUST room", "SWRVE room"], _calls);
        Assert.Equal(("launch", 0, 0), (launch.Name, launch.Data.Count, launch.ExtraData.Count));
    }

    [Fact]
    public void A_second_plugin_of_one_type_is_refused()
    {
        var first = new Plugin(AnalyticType.SWRVE, _calls);
        _manager.InstallPlugin(first);

        var error = Assert.Throws<InvalidOperationException>(() => _manager.InstallPlugin(new Plugin(AnalyticType.SWRVE, _calls)));

        Assert.Contains("[SWRVE]", error.Message);
        // The refused plugin must not displace the one already installed under that type.
        Assert.Same(first, _manager.GetPlugin(AnalyticType.SWRVE));
        Assert.Null(_manager.GetPlugin(AnalyticType.AD_X));
    }

    private sealed class Plugin(AnalyticType type, List<string> calls) : AnalyticPlugin(type)
    {
        /// <summary>
        /// Formats the text at once, because the manager empties the event after sending. It relies
        /// on the handler having added player_id.
        /// </summary>
        public override void SendEvent(Event i_op) => calls.Add($"{Type} {i_op.Name} {i_op.Data["player_id"]}");

        public override void Purchase(Purchase i_op) => calls.Add($"{Type} {i_op.Item}");

        /// <summary>
        /// This and the similar overrides below record their own name, so an unexpected call would
        /// upset the exact list comparison.
        /// </summary>
        public override void ApplicationOpen() => calls.Add(nameof(ApplicationOpen));

        public override void GiveCurrency(GiveCurrency i_op) => calls.Add(nameof(GiveCurrency));

        public override void IAP(PurchaseIAP i_op) => calls.Add(nameof(IAP));

        public override void TrackRevenue(float i_price, string? i_event_hook) => calls.Add(nameof(TrackRevenue));

        public override void UseTime() => calls.Add(nameof(UseTime));
    }
}
