/*
 * Checks which products the store page offers, how a card words them, and how the button to the
 * offers looks while there are none. A test shapes the profile and validates its products first,
 * where it needs any, then shows the panel and reads the cards back by name.
 */
namespace Halvoran.Client.Tests;

public sealed class StorePageTests
{
    private const string Store = "MTXPanel";

    /// <summary>
    /// Puts the game's bundle identifier before a short name. The cards are found under the short
    /// name alone, so the prefix is gone again by the time they stand on the page.
    /// </summary>
    private static string Pack(string name) => $"{AppInfo.Version.BundleIdentifier}.{name}";

    // The store's products are what the platform's store has validated; a builder is on offer only as the next one, a villain until
    // he is recruited, and nothing whose id is not the game's.
    [Theory]
    [InlineData(1, false, "diamonds_small villain_vorn")]
    [InlineData(2, false, "diamonds_small builder_3 villain_vorn")]
    [InlineData(3, false, "diamonds_small villain_vorn")]
    [InlineData(2, true, "diamonds_small builder_3")]
    public void ThePageOffersWhatThePlayerCanStillUse(int builders, bool vornRecruited, string expected)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            // The builder product below carries the number 3, so it is on offer at a count of 2,
            // but not at 1, where the second builder comes next, or at 3.
            profile.UpgradeQueues.DefensiveQueueCount = builders;
            if (vornRecruited)
            {
                profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn);
            }
        });
        ScreenHost.ValidateProducts(
            new Product(Pack("diamonds_small")) { enabled = true, contents = [new(FulfillmentAction.GrantGems, 1200)] },
            new Product(Pack("builder_3")) { enabled = true, contents = [new(FulfillmentAction.AddBuilder, 3)] },
            new Product(Pack("villain_vorn")) { enabled = true, contents = [new(FulfillmentAction.UnlockVillain, (int)Villain.Vorn)] },
            new Product("com.elsewhere.diamonds_huge") { enabled = true, contents = [new(FulfillmentAction.GrantGems, 9000)] },
            new Product(Pack("diamonds_old")) { enabled = false, contents = [new(FulfillmentAction.GrantGems, 10)] });
        var store = host.Show(Store);

        var cards = store.Transform.FindDeep("Products")!.Children.Select(card => card.SceneObject.Name);
        // Joined into one string, the names are checked for their order as well as their presence.
        Assert.Equal(expected, string.Join(' ', cards));
    }

    [Fact]
    public void ACardShowsTheProductsNameWithoutTheStoresSuffixItsDiamondsAndItsPrice()
    {
        using var host = new ScreenHost();
        ScreenHost.ValidateProducts(new Product(Pack("diamonds_big"))
        {
            name = "Sack of diamonds (Halvoran Mobile)",
            localePriceString = "$19.99",
            enabled = true,
            contents = [new(FulfillmentAction.GrantGems, 14000)],
        });
        host.Show(Store);

        Assert.Equal(
            ("Sack of diamonds", "You get 14000 diamonds", "$19.99"),
            (host.Read("diamonds_big/Headline"), host.Read("diamonds_big/Description"), host.Read("diamonds_big/Price")));
    }

    // Without offers the way to them does nothing, so it must not stand out lighter than the button beside it that works.
    [Fact]
    public void TheWayToTheOffersLooksDimmerThanAWorkingButtonWhileThereAreNone()
    {
        using var host = new ScreenHost();
        host.Show(Store);
        host.Click("LockboxesTab");

        var (offers, about) = (host.Find("OffersButton").Get<Button>()!, host.Find("AboutButton").Get<Button>()!);
        Assert.Equal((false, true), (offers.Interactable, about.Interactable));
        // The offers button can't be pressed, so its disabled colour is set against the normal
        // colour of the working one.
        Assert.True(Brightness(offers.DisabledColor) < Brightness(about.NormalColor));
    }

    /// <summary>
    /// Weighs green the most and blue the least, as the eye does. The weights add up to 1.
    /// </summary>
    private static float Brightness(Color colour) => (0.2126f * colour.R) + (0.7152f * colour.G) + (0.0722f * colour.B);
}
