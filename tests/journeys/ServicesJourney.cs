/*
 * Checks the services behind the screens by comparing the client's state with what the test server
 * stores or has received. Faults are set on the server before a session starts, so that they hit
 * its first requests. Events are read after the session through ReceivedEvents, which turns the
 * stored bytes back into records.
 */
using Avro;
using Avro.Generic;
using Avro.IO;
using Caldrix.Advertisement;
using Caldrix.Halvoran.GameShared.ObjectStore.Event;
using Halvoran.Backend.Telemetry;

namespace Halvoran.Journeys;

/// <summary>What every screen relies on: the store, advertisements, remote settings, syndicates and analytics.</summary>
public sealed class ServicesJourney : Journey
{
    /// <summary>
    /// The sums tell each step apart: 25 diamonds after a cancelled purchase, 80 more for the
    /// completed one, none for a skipped advertisement and 3 for a watched one. The last check
    /// reads the server's copy too.
    /// </summary>
    [Fact]
    public void APurchaseAndAWatchedAdvertisementAreEachCreditedOnce() => PlayAtHideout(player =>
    {
        player.WaitUntil(() => InAppPurchase.CanMakePurchases, "the store");
        Buy("Cancel");
        Assert.Equal(25, player.Profile.Gems);
        Buy("Buy");
        Assert.Equal(105, player.Profile.Gems);

        ShowAdvertisement();
        player.Click("SkipButton");
        Settle();
        Assert.Equal(105, player.Profile.Gems);
        ShowAdvertisement();
        player.Snapshot("advertisement");
        player.WaitUntilGone("SkipButton");
        player.FindText(Localization.Get("REWARD_GRANTED"));
        Settle();
        Assert.Equal((108, 108), (player.Profile.Gems, Server.Read(player.Id, stored => stored.Gems)));

        // The answer is the text of the button to click in the store's dialog.
        void Buy(string answer)
        {
            Assert.True(InAppPurchase.PurchaseProduct("com.halvoran.diamonds1", player.Id.ToString()));
            player.Snapshot("purchase");
            player.ClickText(answer);
            Settle();
        }

        void ShowAdvertisement()
        {
            player.WaitUntil(() => SharedUI.CanWatchAd(SharedUI.VideoType.FreeDiamonds, forceCheckImmediately: true), "an advertisement");
            var placement = SharedUI.videoTypesToPlacementNames[SharedUI.VideoType.FreeDiamonds];
            Services.Get<IAdvertisementMediation>().ShowVideoDeferred(new SupersonicAdvertisementOptions(placement));
            player.Find("SkipButton");
        }

        // The wait and two syncs leave time for a late or repeated credit to show before the
        // diamonds are counted.
        void Settle()
        {
            player.Wait(TimeSpan.FromSeconds(7));
            player.Sync();
            player.Sync();
        }
    });

    [Fact]
    public void RemoteSettingsAndSyndicatesRecoverFromFailedFirstRequests()
    {
        Server.Spoil("/v1/player/", Mishap.ServerError);
        Server.Spoil("/user_resources", Mishap.ServerError, times: 2);
        PlayAtHideout(player =>
        {
            // Arriving in the hideout with the service not ready proves that the spoilt request
            // did its work; otherwise the recovery below would prove nothing.
            Assert.False(SceneTransitionManager.Instance.SyndicateManager.Ready);
            player.WaitUntil(() => SceneTransitionManager.Instance.SyndicateManager.Ready, "the syndicate service");
            player.WaitUntil(() => InAppPurchase.CanMakePurchases && ZQIDManager.IsEnabled, "the settings", TimeSpan.FromSeconds(30));
        });
    }

    [Fact]
    public void EveryEventArrivesAndDecodesUnderTheSchemaOfItsFingerprint()
    {
        PlayAtHideout(player =>
        {
            // Three calls with the same arguments must arrive as three records that differ.
            // DistinctBy drops exact repeats, so one event delivered three times would count as
            // one.
            for (var i = 0; i < 3; i++)
            {
                AnalyticEventUtils.ResourceCollect(0, 250, 0);
            }

            player.Wait(TimeSpan.FromSeconds(3));
        });
        var first = ReceivedEvents(Server);
        string[] launch = ["app_launch", "funnel_first_app_launch"];
        // Intersect keeps the order of arrival, so this checks both the presence and the order of
        // the two events.
        Assert.Equal(launch, first.Select(sent => sent.Name).Intersect(launch));
        Assert.Equal(3, first.Where(sent => sent.Name == "resource_collect").DistinctBy(sent => sent.Record.ToString()).Count());

        PlayAtHideout(player => player.Wait(TimeSpan.FromSeconds(3)));
        // The server still holds the first session's events, so they are skipped. The funnel event
        // belongs to the first launch alone.
        var second = ReceivedEvents(Server).Skip(first.Count).Select(sent => sent.Name).ToList();
        Assert.Contains("app_launch", second);
        Assert.DoesNotContain("funnel_first_app_launch", second);
    }

    /// <summary>The events that the server has taken in, oldest first, each decoded under the schema of its fingerprint.</summary>
    internal static List<(string Name, GenericRecord Record)> ReceivedEvents(Server server)
    {
        // One instance of each event type supplies its schema. ToDictionary throws if two share a
        // fingerprint, and the lookup below throws for an event whose fingerprint is unknown.
        var schemas = SkelnEventDataManager.RecordTypes.Values
            .Select(type => ((ICaldrixEvent)Activator.CreateInstance(type)!).Schema)
            .ToDictionary(SchemaNormalization.ParsingFingerprint64);
        return server.Ask<Intake, List<ReceivedEvent>>(intake => intake.Events()).ConvertAll(received =>
        {
            var (schema, bytes) = (schemas[received.Fingerprint], new MemoryStream(received.Record));
            var record = new GenericDatumReader<GenericRecord>(schema, schema).Read(null!, new BinaryDecoder(bytes));
            // Bytes left over would mean that the record was written under another schema than the
            // one it was read with.
            Assert.Equal(bytes.Length, bytes.Position);
            return (received.Name, record);
        });
    }
}
