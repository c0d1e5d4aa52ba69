/*
 * Reports currency gifts, spending and store purchases to analytics, and credits store purchases
 * to the player's profile. RecordGemsPurchase does both for each product through ProfileRules and
 * SendDiamondBuyAnalyticEvent. Spending on a catalog operation is split by currency, and each part
 * goes through the overload that takes a single amount.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client;

public abstract partial class PersistenceModel
{
    /// <summary>
    /// Types other than these three give an empty string instead of throwing.
    /// </summary>
    public static string GetCurrencyTypeString(CurrencyType i_type) => i_type switch
    {
        CurrencyType.eCTCash => "cash",
        CurrencyType.eCTRespect => "respect",
        CurrencyType.eCTDiamonds => "diamond",
        _ => "",
    };

    /// <summary>
    /// Books purchases that the server has credited, as the server did, so that its next heartbeat agrees with the profile. A villain
    /// that a purchase brings is reported by the store when it announces him, so the crediting itself reports nothing.
    /// </summary>
    public void RecordGemsPurchase(IEnumerable<Product> products)
    {
        var credit = new ProfileRules(m_playerState, OwnHideout, RuleEvents.None);
        foreach (var product in products)
        {
            credit.CreditPurchase(product.GetDiamondAmount(), product.GetVillain(), product.GetBuilderCount());
            SendDiamondBuyAnalyticEvent(product);
        }

        // Called once after the whole loop, so the profile handlers see all the products credited,
        // and run even if the list was empty.
        OnProfileUpdated();
    }

    protected static void SendGiveCurrencyAnalyticEvent(CurrencyType i_type, int i_amount) =>
        Analytics.GiveCurrency(new GiveCurrency { Currency = GetCurrencyTypeString(i_type), Quantity = i_amount });

    protected static void SendPurchaseAnalyticEvent(string i_itemName, int i_quantity, CurrencyType i_currencyType, int i_amount)
    {
        // An amount of zero means that the currency was not used, so no event is sent.
        if (i_amount != 0)
        {
            Analytics.Purchase(new Purchase
            {
                Item = i_itemName,
                Quantity = i_quantity,
                Currency = GetCurrencyTypeString(i_currencyType),
                Cost = i_amount,
                Resolution = PurchaseResolution.BUY,
            });
        }
    }

    private static void SendPurchaseAnalyticEvent(string i_itemName, int i_quantity, Catalog_BaseModeOp i_op)
    {
        Report(CurrencyType.eCTCash, i_op.cash_spent);
        Report(CurrencyType.eCTRespect, i_op.respect_spent);
        Report(CurrencyType.eCTDiamonds, i_op.gems_spent);

        // Negative spending is raised to 0, which the other overload then drops. With 500 cash, 0
        // respect and -20 diamonds, only the event for 500 cash is sent.
        void Report(CurrencyType i_currency, long i_spent) =>
            SendPurchaseAnalyticEvent(i_itemName, i_quantity, i_currency, (int)Math.Max(i_spent, 0));
    }

    private static void SendDiamondBuyAnalyticEvent(Product i_product)
    {
        // The product counts as one item bought; the number of diamonds travels in the reward
        // entry. The same purchase is reported three times below, as a store purchase, as revenue
        // and as a diamond purchase.
        var diamonds = i_product.GetDiamondAmount();
        var locale = i_product.priceLocale;
        Analytics.IAP(new PurchaseIAP
        {
            Currency = "diamond",
            Price = (float)i_product.price,
            ProductID = i_product.id,
            Quantity = 1,
            Resolution = PurchaseResolution.BUY,
            PaymentCurrencyType = locale,
            Rewards = { new() { Amount = diamonds, Name = i_product.id, RewardType = IAPRewardType.IAP_CURRENCY } },
        });
        Analytics.TrackRevenue((float)i_product.price, null);
        AnalyticEventUtils.DiamondBuy(diamonds, i_product.id, i_product.price, locale);
    }
}
