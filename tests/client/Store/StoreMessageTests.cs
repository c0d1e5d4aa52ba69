using System.Globalization;

namespace Halvoran.Client.Tests;

/// <summary>What the store plugin's well-formed messages hand on: each product's and transaction's fields, and the flag of an interrupted purchase.</summary>
public sealed class StoreMessageTests : EngineTest
{
    private const string Flag = InAppPurchaseNativeDelegate.InterruptedPurchaseKey;

    // Products are read field by field, a missing one empty (a price of 0); the ids the platform does not sell follow. A message
    // without either list names none. Transactions come whole, any number of them, and a list of none tells nothing; a purchase's own
    // word names only its transaction. A failure without a reason is not the end of the purchase, so the flag stays.
    [Theory]
    [InlineData("ProductIdentifiersValidationCompleted",
        "<m><valid><product><id>a</id><title>Pile</title><description>Many</description><price>1.99</price><price_string>$1.99</price_string><price_locale>en_US</price_locale></product><product><id>b</id></product></valid><invalid><id>x</id><id>y</id></invalid></m>",
        "valid a/Pile/Many/1.99/$1.99/en_US,b///0// | invalid x,y", true)]
    [InlineData("ProductIdentifiersValidationCompleted", "<m/>", "valid  | invalid ", true)]
    [InlineData("ProductPurchaseCompleted", "<m><productId>p</productId><username>u</username><transactionId>t1</transactionId></m>", "completed //t1/", false)]
    [InlineData("TransactionsCompleted",
        "<m><transaction><productId>p</productId><username>u</username><transactionId>t1</transactionId><date>2026-12-31</date></transaction><transaction><transactionId>t2</transactionId></transaction></m>",
        "completed p/u/t1/2026-12-31,//t2/", true)]
    [InlineData("TransactionsCompleted", "<m/>", "", true)]
    [InlineData("TransactionFailed", "<m><productId>p</productId><username>u</username></m>", "failed p/u/", true)]
    public void AStoreMessageHandsOnWhatItHolds(string message, string xml, string heard, bool flagAfter)
    {
        List<string> events = [];
        InAppPurchase.ProductsValidated += products => events.Add("valid " + string.Join(',', products.Select(product =>
            $"{product.id}/{product.name}/{product.description}/{product.price.ToString(CultureInfo.InvariantCulture)}/{product.localePriceString}/{product.priceLocale}")));
        InAppPurchase.ProductsValidationFailed += ids => events.Add("invalid " + string.Join(',', ids));
        InAppPurchase.TransactionsCompleted += done => events.Add("completed " + string.Join(',', done.Select(one =>
            $"{one.productId}/{one.username}/{one.transactionId}/{one.date}")));
        InAppPurchase.TransactionFailed += (product, username, error) => events.Add($"failed {product}/{username}/{error}");
        Preferences.SetInt(Flag, 1);

        try
        {
            new SceneObject("Store").Add<InAppPurchaseNativeDelegate>().SceneObject.Send(message, xml);
            Assert.Equal(heard, string.Join(" | ", events));
            Assert.Equal(flagAfter, Preferences.Has(Flag));
        }
        finally
        {
            InAppPurchase.ClearEventHandlers();
            Preferences.Delete(Flag);
        }
    }
}
