using Caldrix.NativePopup.Android;
using Halvoran.Platform.Tests;

namespace Halvoran.Client.Tests;

/// <summary>What the store's diamonds tab tells while a purchase is under way and when it ends.</summary>
public sealed class PurchaseFlowTests
{
    private const string Store = "MTXPanel";

    // The platform's word on a purchase is told on the tab; a completed one closes the store.
    [Theory]
    [InlineData("pending", "Transaction Pending...", true)]
    [InlineData("failed", "Transaction Failed", true)]
    [InlineData("completed", null, false)]
    public void ThePlatformsWordOnAPurchaseIsTold(string word, string? message, bool storeStays)
    {
        using var host = Open();
        var transaction = new Transaction(Pack, "player", "t1");
        switch (word)
        {
            case "pending":
                InAppPurchase.OnTransactionPending(transaction);
                break;
            case "failed":
                InAppPurchase.OnTransactionFailed(Pack, "player", "declined");
                break;
            default:
                InAppPurchase.OnTransactionCompleted(transaction);
                break;
        }

        host.WaitFrames(2);
        Assert.Equal(storeStays, ScreenHost.IsShowing(Store));
        if (message is not null)
        {
            Assert.Equal(message, host.Read($"{Store}/Message"));
            Assert.True(host.Find("diamonds_small").Require<Button>().Interactable);
        }
    }

    // A store that opens before the platform has answered lists the products once it does; the platform's word on the products that
    // it could not find, which comes in the same frame, is gone at the next.
    [Fact]
    public void AStoreThatOpensFirstListsTheProductsWhenTheyCome()
    {
        using var host = new ScreenHost();
        var products = host.Show(Store).Transform.FindDeep("Products")!;
        Assert.Empty(products.Children);

        ScreenHost.ValidateProducts(Diamonds());
        host.WaitFrames(2);
        Assert.Equal("diamonds_small", string.Join(' ', products.Children.Select(card => card.SceneObject.Name)));
        Assert.False(host.Sees($"{Store}/Message"));
    }

    // The ways into the store open it on the tab that they name, and the lockboxes' note on the free crate leaves it for its own.
    [Theory]
    [InlineData("MTXfunnelPanel", "MTXfunnelPanel/VisitButton", "DiamondsPage")]
    [InlineData("TimedRewardConfirmation", "TimedRewardConfirmation/BackButton", "LockboxesPage")]
    public void TheWaysIntoTheStoreOpenTheTabThatTheyName(string screen, string button, string page)
    {
        using var host = new ScreenHost();
        host.StandHideout((GameConstants.VillainsLair, 1, 3));
        host.Show(screen);
        host.Click(button);
        host.WaitFrames(2);

        Assert.Equal((true, false), (ScreenHost.IsShowing(Store), ScreenHost.IsShowing(screen)));
        Assert.True(host.Sees($"{Store}/{page}"));

        if (page == "LockboxesPage")
        {
            host.Click($"{Store}/LockboxesPage/AboutButton");
            host.WaitFrames(2);
            Assert.Equal((false, true), (ScreenHost.IsShowing(Store), ScreenHost.IsShowing(screen)));
        }
    }

    // A card buys through the platform's store, which asks the player first; the card is out of reach until the platform has its
    // answer, and a purchase that is called off or that the server never credits is told as failed, with its reason. A product that
    // the platform does not sell starts nothing.
    [Theory]
    [InlineData(true, "false", "Purchase failed: UserCancelled")]
    [InlineData(true, "true", "Purchase failed: PaymentDeclined")]
    [InlineData(false, null, null)]
    public void ACardBuysThroughThePlatformsStoreAndWaitsForItsWord(bool sold, string? answer, string? error)
    {
        using var host = new ScreenHost();
        List<string> failures = [];
        try
        {
            if (sold)
            {
                EngineIAPManager.Instance.OnInitialized([Diamonds()], []);
            }
            else
            {
                ScreenHost.ValidateProducts(Diamonds());
            }

            var store = host.Show(Store).Require<MTXUI>();
            InAppPurchase.TransactionFailed += (product, _, reason) => failures.Add($"{product} {reason}");
            var card = host.Find("diamonds_small").Require<Button>();
            host.Click("diamonds_small");

            // While the platform's answer is awaited, the card asks nothing more, even if reached.
            store.OnMTXItemClicked(card.SceneObject);
            host.WaitFrames(2);
            Assert.Equal(!sold, card.Interactable);
            Assert.Equal(sold ? 1 : 0, host.Texts().Count(text => text == "Pouch for $0.99\nThis store is simulated: no money is charged."));
            if (answer is null)
            {
                Assert.Empty(failures);
                return;
            }

            AndroidNativePopupProvider.CallbackHandler!.OnCallback(answer);
            host.WaitFrames(4);

            Assert.Equal([$"{Pack} {error}"], failures);
            Assert.Equal("Transaction Failed", host.Read($"{Store}/Message"));
            Assert.True(card.Interactable);
            Assert.True(ScreenHost.IsShowing(Store));
        }
        finally
        {
            EngineIAPManager.Instance.OnInitialized([], []);
        }
    }

    // The simulated store asks the server to credit a confirmed payment up to three times and stops at the first time that it is
    // credited; a payment never credited is told as declined and leaves the store open.
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(3, 3, true)]
    [InlineData(0, 3, false)]
    public void TheSimulatedStoreAsksTheServerToCreditThePaymentUpToThreeTimes(int creditedAt, int asked, bool completed)
    {
        using var session = new OnlineSession();
        var posts = 0;
        string? path = null;
        session.Other = request =>
        {
            path = request.Path;
            return Interlocked.Increment(ref posts) == creditedAt ? new LoopbackServer.Reply() : new LoopbackServer.Reply(Status: 500);
        };
        session.LogIn();
        var host = session.Host;
        List<string> failures = [];
        try
        {
            EngineIAPManager.Instance.OnInitialized([Diamonds()], []);
            host.Show(Store);
            InAppPurchase.TransactionFailed += (_, _, reason) => failures.Add(reason);
            host.Click("diamonds_small");
            AndroidNativePopupProvider.CallbackHandler!.OnCallback("true");
            session.Until(() => failures.Count > 0 || !ScreenHost.IsShowing(Store));
            host.WaitFrames(4);

            Assert.Equal(("/sandbox/purchase", asked, !completed), (path, Volatile.Read(ref posts), ScreenHost.IsShowing(Store)));
            Assert.Equal(completed ? [] : ["Purchase failed: PaymentDeclined"], failures);
        }
        finally
        {
            EngineIAPManager.Instance.OnInitialized([], []);
        }
    }

    // A closed store hears no more of the platform: a word that comes after it is gone shows on the next store alone.
    [Fact]
    public void AClosedStoreHearsNoMoreOfThePlatform()
    {
        using var host = Open();
        UISceneAssetManager.Required.RemoveAsset(StoreUI.AssetID);
        host.WaitFrames(2);
        var heard = 0;
        InAppPurchase.TransactionFailed += (_, _, _) => heard++;

        InAppPurchase.OnTransactionFailed(Pack, "player", "declined");
        InAppPurchase.OnTransactionPending(new Transaction(Pack, "player", "t1"));
        ScreenHost.ValidateProducts(Diamonds());
        host.WaitFrames(2);
        Assert.Equal(1, heard);

        host.Show(Store);
        InAppPurchase.OnTransactionPending(new Transaction(Pack, "player", "t2"));
        host.WaitFrames(2);
        Assert.Equal("Transaction Pending...", host.Read($"{Store}/Message"));
    }

    // A purchase completed in the hideout announces the first villain or builder among its goods (each pack here has diamonds first
    // and a builder last); the villain that every player starts with ends the announcing, and away from the hideout nothing is
    // announced, nor for a product that the store never listed.
    [Theory]
    [InlineData("Builder", FulfillmentAction.UnlockVillain, (int)Villain.Jestra, "SupervillainUnlockedPanel", "Jestra is on the way to join your gang.")]
    [InlineData("Builder", FulfillmentAction.AddBuilder, 3, "TallowickUnlockedMessage", "Tallowick has found you another pair of hands. One more job can now run at a time.")]
    [InlineData("Builder", FulfillmentAction.UnlockVillain, (int)Villain.Quizzan, null, null)]
    [InlineData("Builder", FulfillmentAction.GrantGems, 500, "TallowickUnlockedMessage", "Tallowick has found you another pair of hands. One more job can now run at a time.")]
    [InlineData("Map", FulfillmentAction.UnlockVillain, (int)Villain.Jestra, null, null)]
    [InlineData("Builder", FulfillmentAction.UnlockVillain, (int)Villain.Jestra, null, null, "diamonds_large")]
    public void APurchaseInTheHideoutAnnouncesItsVillainOrBuilder(
        string scene, FulfillmentAction action, int value, string? panel, string? text, string bought = "diamonds_small")
    {
        using var host = new ScreenHost();
        EmptyScene.LoadAsActive(scene);
        host.WaitFrames(2);
        ScreenHost.ValidateProducts(Diamonds() with { contents = [new(FulfillmentAction.GrantGems, 1200), new(action, value), new(FulfillmentAction.AddBuilder, 4)] });
        host.Show(Store);

        InAppPurchase.OnTransactionCompleted(new Transaction(Pack.Replace("diamonds_small", bought, StringComparison.Ordinal).ToUpperInvariant(), "player", "t1"));
        host.WaitFrames(4);

        string[] announcements = ["SupervillainUnlockedPanel", "TallowickUnlockedMessage"];
        Assert.Equal(panel is null ? [] : [panel], announcements.Where(ScreenHost.IsShowing));
        if (panel is not null)
        {
            Assert.Equal(text, host.Read($"{panel}/Text"));
        }
    }

    // Each list that the platform sends replaces the last: a purchase of a product that the newer list no longer holds announces
    // nothing, though the older one gave it a builder.
    [Fact]
    public void ANewerListForgetsTheProductsThatItDrops()
    {
        using var host = new ScreenHost();
        EmptyScene.LoadAsActive("Builder");
        host.WaitFrames(2);
        host.Show(Store);
        ScreenHost.ValidateProducts(Diamonds() with { contents = [new(FulfillmentAction.AddBuilder, 4)] });
        ScreenHost.ValidateProducts(Diamonds() with { id = Pack.Replace("diamonds_small", "diamonds_large", StringComparison.Ordinal) });
        host.WaitFrames(2);

        InAppPurchase.OnTransactionCompleted(new Transaction(Pack, "player", "t1"));
        host.WaitFrames(4);

        Assert.False(ScreenHost.IsShowing("TallowickUnlockedMessage"));
        Assert.False(ScreenHost.IsShowing(Store));
    }

    /// <summary>A scene of the given name with nothing in it, for what a screen does only while that scene is the game's.</summary>
    private sealed class EmptyScene(string name) : ISceneSource
    {
        /// <summary>Makes it the game's scene at the next frame; what stands already stays, as if that scene held it.</summary>
        public static void LoadAsActive(string name)
        {
            Scenes.Roots.ToList().ForEach(root => root.KeepAcrossScenes());
            Scenes.AddSource(new EmptyScene(name));
            Scenes.Load(name);
        }

        public bool Contains(string scene) => scene == name;

        public IReadOnlyList<SceneObject> Build(string scene) => [];
    }

    private static string Pack => $"{AppInfo.Version.BundleIdentifier}.diamonds_small";

    private static Product Diamonds() =>
        new(Pack) { name = "Pouch", localePriceString = "$0.99", enabled = true, contents = [new(FulfillmentAction.GrantGems, 1200)] };

    private static ScreenHost Open()
    {
        var host = new ScreenHost();
        try
        {
            ScreenHost.ValidateProducts(Diamonds());
            host.Show(Store);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
