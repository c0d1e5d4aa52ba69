namespace Halvoran.Client.Tests;

/// <summary>Which of the game's products the store offers a player, for bundles that grant several things at once.</summary>
public sealed class BundleOfferTests
{
    // A bundle is offered only while every part of it is still of use: no villain that the player has, and a builder only as his
    // next one. "gems" grants diamonds, "vorn" the villain Vorn, a number that many builders in all.
    [Theory]
    [InlineData("gems vorn", 2, false, true)]
    [InlineData("gems vorn", 2, true, false)]
    [InlineData("vorn gems", 2, true, false)]
    [InlineData("gems 3", 2, false, true)]
    [InlineData("gems 3", 3, false, false)]
    [InlineData("gems 3", 1, false, false)]
    [InlineData("3 vorn", 2, true, false)]
    [InlineData("gems", 9, true, true)]
    public void ABundleIsOfferedOnlyWhileEachOfItsPartsIsOfUse(string parts, int builders, bool vornRecruited, bool offered)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.UpgradeQueues.DefensiveQueueCount = builders;
            if (vornRecruited)
            {
                profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn);
            }
        });
        var bundle = new Product($"{AppInfo.Version.BundleIdentifier}.bundle")
        {
            enabled = true,
            contents = [.. parts.Split(' ').Select(part => part switch
            {
                "gems" => new FulfillmentInfo(FulfillmentAction.GrantGems, 500),
                "vorn" => new FulfillmentInfo(FulfillmentAction.UnlockVillain, (int)Villain.Vorn),
                _ => new FulfillmentInfo(FulfillmentAction.AddBuilder, int.Parse(part, CultureInfo.InvariantCulture)),
            })],
        };
        Assert.Equal(offered, MTXUI.IsOnOffer(bundle, host.Session.PlayerProfile));
    }

    // Builders are granted up to the largest count that a product names.
    [Theory]
    [InlineData("3 2 3 4", 4)]
    [InlineData("3 4 3 2", 4)]
    [InlineData("1 500 3 3", 3)]
    public void AProductGrantsBuildersUpToItsLargestCount(string fulfilment, int builders)
    {
        var numbers = fulfilment.Split(' ').Select(number => int.Parse(number, CultureInfo.InvariantCulture)).ToArray();
        var product = new Product("com.halvoran.pack")
        {
            contents = [.. numbers.Chunk(2).Select(pair => new FulfillmentInfo((FulfillmentAction)pair[0], pair[1]))],
        };
        Assert.Equal(builders, product.GetBuilderCount());
    }
}
