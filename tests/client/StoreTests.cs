namespace Halvoran.Client.Tests;

public sealed class StoreTests
{
    [Theory]
    [InlineData("10 2 x", "10 2 x")]
    [InlineData("none 10 2", "2 10 none")]
    [InlineData("off b none A", "A b none off")]
    public void ProductsAreOrderedByTheirPriorities(string priorities, string expected)
    {
        var products = priorities.Split(' ').Select(id => new Product(id) { enabled = id != "off" }).ToList();
        var sorter = new MTXUI.MTXItemSortHelper(
            products.Where(product => product.id != "none").ToDictionary(product => product, product => product.id));
        Assert.Equal(expected, string.Join(' ', products.Order(sorter).Select(product => product.id)));
    }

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
        Assert.Equal(alpha is null ? default(Color) : (Color)new Color32(255, 0, 0, (byte)alpha), color);
    }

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
}
