/*
 * Checks store rules on plain values, without opening a screen: product order, colour texts, what
 * a fulfilment list grants, and the server's product list. Each theory builds its input from a
 * compact text in its rows, calls the client's code directly and compares the outcome. The class
 * keeps no fields, so no test relies on another.
 */
using System.Text;

namespace Halvoran.Client.Tests;

public sealed class StoreTests
{
    /// <summary>
    /// Numeric priorities put 2 before 10, but with x among them 10 comes before 2, as in text
    /// order. A product without a priority follows those with one, and a disabled one comes last.
    /// </summary>
    [Theory]
    [InlineData("10 2 x", "10 2 x")]
    [InlineData("none 10 2", "2 10 none")]
    [InlineData("off b none A", "A b none off")]
    public void ProductsAreOrderedByTheirPriorities(string priorities, string expected)
    {
        // Each word is both id and priority, except that "none" is left out of the dictionary
        // below.
        var products = priorities.Split(' ').Select(id => new Product(id) { enabled = id != "off" }).ToList();
        var sorter = new MTXUI.MTXItemSortHelper(
            products.Where(product => product.id != "none").ToDictionary(product => product, product => product.id));
        Assert.Equal(expected, string.Join(' ', products.Order(sorter).Select(product => product.id)));
    }

    /// <summary>
    /// Spaces around a level are allowed. A fourth number is the alpha, 255 if absent or
    /// unreadable, and a fifth is ignored.
    /// </summary>
    [Theory]
    [InlineData("255, 0 ,0", 255)]
    [InlineData("255,0,0,128,7", 128)]
    [InlineData("255,0,0,half", 255)]
    [InlineData("255,0", null)]
    [InlineData("256,0,0", null)]
    [InlineData("red", null)]
    public void AColourNeedsThreeLevels(string text, int? alpha)
    {
        Assert.Equal(alpha is not null, MtxUnitBase.TryGetColorFromString(text, out var color));
        // A refused text must also leave the default colour in the out parameter.
        Assert.Equal(alpha is null ? default(Color) : (Color)new Color32(255, 0, 0, (byte)alpha), color);
    }

    /// <summary>
    /// Numbers are pairs of action and value: 1 100 1 50 grants diamonds twice, which add up to
    /// 150.
    /// </summary>
    [Theory]
    [InlineData("1 100 1 50", 150, Villain.Invalid, 0)]
    [InlineData("1 200 2 5", 200, Villain.Doublar, 0)]
    [InlineData("3 3 1 250", 250, Villain.Invalid, 3)]
    [InlineData("", 0, Villain.Invalid, 0)]
    public void APurchaseIsBookedByItsFulfilmentList(string fulfilment, int diamonds, Villain villain, int builders)
    {
        var numbers = fulfilment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        var product = new Product("com.halvoran.pack")
        {
            contents = [.. numbers.Chunk(2).Select(pair => new FulfillmentInfo((FulfillmentAction)pair[0], pair[1]))],
        };
        Assert.Equal((diamonds, villain, builders), (product.GetDiamondAmount(), product.GetVillain(), product.GetBuilderCount()));
    }

    // The game server names each product with whether it is sold and pairs of what it grants; a list of another shape is refused.
    [Theory]
    [InlineData("{\"com.x.a\": [true, [1, 500, 3, 4]], \"com.x.b\": [false, []]}", "com.x.a:True:GrantGems 500,AddBuilder 4 com.x.b:False:")]
    [InlineData("{}", "")]
    [InlineData("{\"com.x.a\": [true, [1, 500, 3]]}", null)]
    [InlineData("{\"com.x.a\": [true]}", null)]
    [InlineData("{\"com.x.a\": [1, [1, 500]]}", null)]
    public void TheServersProductListIsReadPairByPair(string json, string? products)
    {
        // The reply travels as the only element of an array.
        var body = Encoding.UTF8.GetBytes($"[{json}]");
        if (products is null)
        {
            Assert.Throws<FormatException>(() => { GameShared.SkelnSerialization.ClientUnpackingArchive.Serialize(new GetProductListReplyUnpacker(), body); });
            return;
        }

        var reply = GameShared.SkelnSerialization.ClientUnpackingArchive.Serialize(new GetProductListReplyUnpacker(), body);
        Assert.Equal(products, string.Join(' ', reply.products.Select(product =>
            $"{product.id}:{product.enabled}:{string.Join(',', product.contents.Select(entry => $"{entry.action} {entry.value}"))}")));
        // The ids keep the products' order and include those not sold.
        Assert.Equal(reply.products.Select(product => product.id), reply.productIds);
    }
}
