using System.Xml.Linq;

namespace Halvoran.Client;

/// <summary>Receives the XML messages of a native store plugin by name, and hands them to <see cref="InAppPurchase"/>.</summary>
public sealed class InAppPurchaseNativeDelegate : Component
{
    /// <summary>Holds 1 while a purchase is pending, so that the next start can tell the player that it was interrupted.</summary>
    public const string InterruptedPurchaseKey = "MTX_PURCHASE_DIRTY_FLAG";

    public void ProductIdentifiersValidationCompleted(string i_xml)
    {
        var message = XDocument.Parse(i_xml);
        InAppPurchase.OnProductIdentifiersValidated(
            [.. First(message, "valid")?.Elements().Select(ReadProduct) ?? []],
            [.. First(message, "invalid")?.Elements().Select(id => id.Value) ?? []]);
    }

    /// <summary>A message that cannot be read leaves the interrupted-purchase flag as it was.</summary>
    public void ProductPurchaseCompleted(string i_xml)
    {
        var transactionId = Text(XElement.Parse(i_xml), "transactionId");
        Preferences.Delete(InterruptedPurchaseKey);
        InAppPurchase.OnTransactionCompleted(new Transaction(null, "", transactionId));
    }

    public void TransactionCompleted(string i_xml) => InAppPurchase.OnTransactionCompleted(ReadTransaction(XElement.Parse(i_xml)));

    public void TransactionsCompleted(string i_xml)
    {
        if (XElement.Parse(i_xml).Elements("transaction").Select(ReadTransaction).ToArray() is { Length: > 0 } transactions)
        {
            InAppPurchase.OnTransactionsCompleted(transactions);
        }
    }

    /// <summary>A message that cannot be read leaves the interrupted-purchase flag as it was.</summary>
    public void TransactionPending(string i_xml)
    {
        var transaction = ReadTransaction(XElement.Parse(i_xml));
        Preferences.SetInt(InterruptedPurchaseKey, 1);
        InAppPurchase.OnTransactionPending(transaction);
    }

    public void TransactionFailed(string i_xml)
    {
        var message = XDocument.Parse(i_xml);
        var error = Text(message, "error");
        if (error.Length > 0)
        {
            Preferences.Delete(InterruptedPurchaseKey);
        }

        InAppPurchase.OnTransactionFailed(Text(message, "productId"), Text(message, "username"), error);
    }

    private static XElement? First(XContainer i_parent, string i_name) => i_parent.Descendants(i_name).FirstOrDefault();

    private static string Text(XContainer i_parent, string i_name) => First(i_parent, i_name)?.Value ?? "";

    private static Transaction ReadTransaction(XElement i_element) =>
        new(Text(i_element, "productId"), Text(i_element, "username"), Text(i_element, "transactionId"), Text(i_element, "date"));

    private static Product ReadProduct(XElement i_element) => new(Text(i_element, "id"))
    {
        name = Text(i_element, "title"),
        description = Text(i_element, "description"),
        price = (decimal?)i_element.Element("price") ?? 0,
        localePriceString = Text(i_element, "price_string"),
        priceLocale = Text(i_element, "price_locale"),
    };
}
