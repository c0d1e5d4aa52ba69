/*
 * Serves the product list and records purchases against it, both from one catalogue parsed out of
 * the packaged products text. List turns each product into pairs of numbers for the client. Buy
 * stores the transaction in the purchases table and, only if that added a row, has the product
 * credit the player's profile through ProfileRules.
 */
using System.Text.Json;
using Halvoran.Backend.Content;

namespace Halvoran.Backend.Game;

/// <summary>Lists the store's products, and credits simulated purchases of them: no money changes hands.</summary>
public sealed class Shop(PackagedTexts texts, ProfileStore profiles, Database database) : IRouteProvider
{
    public const int LongestTransactionId = 100;

    /// <summary>
    /// These numbers go to the client, each ahead of its amount: 500 diamonds and 2 builders are
    /// listed as 1, 500, 3, 2.
    /// </summary>
    private enum Fulfilment
    {
        Diamonds = 1,
        Villain = 2,
        Builders = 3,
    }

    private List<Product> Products => field ??= JsonSerializer.Deserialize<List<Product>>(texts.Read("products"), WireJson.Options)!;

    public void Map(Routes routes)
    {
        var group = routes.Group(PlatformError.Describe);
        group.Post(GameServerPath.Commands + "get_product_list", List);
        group.Post("/sandbox/purchase", Buy);
    }

    private IResult List(Call call)
    {
        _ = call.Player;
        if (call.Json<string?[]>() is not [_, var player, _])
        {
            throw Refusal.BadRequest("The call takes a platform, a player and an application.");
        }

        call.RequireSelf(player);
        // Product ids must be unique, or ToDictionary throws and no list is sent.
        var products = Products.ToDictionary(product => product.Id, product => new object[] { true, product.Contents });
        return WireJson.Reply(new[] { products });
    }

    private IResult Buy(Call call)
    {
        var player = call.Player;
        var (id, transaction) = call.Json<Purchase>();
        Refusal.Unless(transaction.Length is > 0 and <= LongestTransactionId, "The transaction has no proper id.");
        var product = Products.Find(product => product.Id == id) ?? throw Refusal.NotFound("There is no such product.");
        // A transaction already stored is ignored and adds no row, so a client that repeats its
        // request gets the same empty success without a second credit.
        if (database.Execute($"INSERT OR IGNORE INTO purchases VALUES ({player}, {transaction}, {product.Id})") > 0)
        {
            profiles.Edit(player, product.Credit);
        }

        return Results.NoContent();
    }

    private sealed record Purchase(string ProductId, string TransactionId);

    /// <param name="Builders">How many the buyer has afterwards, at the least.</param>
    private sealed record Product(string Id, int Diamonds = 0, string? Villain = null, int Builders = 0)
    {
        /// <summary>Pairs of what is granted and its value.</summary>
        public IEnumerable<int> Contents =>
            new[] { (Fulfilment.Diamonds, Diamonds), (Fulfilment.Villain, (int)Recruit), (Fulfilment.Builders, Builders) }
                .Where(grant => grant.Item2 > 0)
                .SelectMany(grant => new[] { (int)grant.Item1, grant.Item2 });

        /// <summary>
        /// No name gives the enum's zero value, which Contents leaves out; a name that the enum
        /// lacks makes Parse throw.
        /// </summary>
        private Villain Recruit => Villain is null ? default : Enum.Parse<Villain>(Villain);

        public void Credit(PlayerProfile profile) =>
            new ProfileRules(profile, null, RuleEvents.None).CreditPurchase(Diamonds, Recruit, Builders);
    }
}
