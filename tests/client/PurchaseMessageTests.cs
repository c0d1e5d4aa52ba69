/*
 * Feeds store plugin messages, as a name and an XML string, to an InAppPurchaseNativeDelegate on a
 * fresh scene object and checks what comes out. Handlers on the static InAppPurchase events write
 * each call into one list of strings, which is compared with the expected text together with the
 * stored flag and the number of logged errors.
 */
namespace Halvoran.Client.Tests;

public sealed class PurchaseMessageTests : EngineTest
{
    private const string Flag = InAppPurchaseNativeDelegate.InterruptedPurchaseKey;

    // What the store plugin's message leaves: the interrupted-purchase flag, and the facade's events. One that cannot be read
    // reaches no event and leaves the flag as it was.
    [Theory]
    [InlineData("ProductPurchaseCompleted", "<ProductPurchaseCompleted><transactionId>t1</transactionId></ProductPurchaseCompleted>", true, "completed :t1", false)]
    [InlineData("ProductPurchaseCompleted", "<ProductPurchaseCompleted><transactionId>t1", true, "", true)]
    [InlineData("TransactionPending", "<TransactionPending><productId>p</productId><transactionId>t2</transactionId></TransactionPending>", false, "pending p:t2", true)]
    [InlineData("TransactionPending", "<TransactionPending><productId>p</productId>", false, "", false)]
    [InlineData("TransactionFailed", "<m><productId>p</productId><error>declined</error></m>", true, "failed p:declined", false)]
    [InlineData("TransactionFailed", "<m><error>declined</error>", true, "", true)]
    [InlineData("ProductIdentifiersValidationCompleted", "<m><valid><p><id>a</id><price>cheap</price></p></valid></m>", false, "", false)]
    public void AStoreMessageThatCannotBeReadChangesNothing(string message, string xml, bool flagBefore, string events, bool flagAfter)
    {
        // Joined with '|' in the order heard, so an empty expected string means no event at all.
        // The first case has no productId, hence "completed :t1".
        List<string> heard = [];
        InAppPurchase.TransactionsCompleted += done => heard.AddRange(done.Select(one => $"completed {one.productId}:{one.transactionId}"));
        InAppPurchase.TransactionPending += one => heard.Add($"pending {one.productId}:{one.transactionId}");
        InAppPurchase.TransactionFailed += (product, _, error) => heard.Add($"failed {product}:{error}");
        InAppPurchase.ProductsValidated += products => heard.Add($"validated {products.Length}");
        // The flag counts as set when its key exists, whatever its value, so a false case writes
        // nothing.
        if (flagBefore)
        {
            Preferences.SetInt(Flag, 1);
        }

        try
        {
            new SceneObject("Store").Add<InAppPurchaseNativeDelegate>().SceneObject.Send(message, xml);
            Assert.Equal(events, string.Join('|', heard));
            Assert.Equal(flagAfter, Preferences.Has(Flag));
            // A message that raises no event must log exactly one error, and one that raises an
            // event none. The price "cheap" is well-formed XML yet still counts as unreadable.
            Assert.Equal(events.Length == 0 ? 1 : 0, TakeErrors().Count);
        }
        finally
        {
            // The events are static, so handlers left on them would outlive this case, even after
            // a failed assertion.
            InAppPurchase.ClearEventHandlers();
        }
    }
}
