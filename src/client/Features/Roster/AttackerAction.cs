namespace Halvoran.Client.Fsm;

/// <summary>An action about the kind of thug that the graph names in a text, or else sets as a field.</summary>
public abstract class AttackerAction : InstantAction
{
    public Var<string> attackerTypeString = "";
    public AttackerType attackerType;

    protected static PersistenceModel Persistence => PersistenceModel.Required;

    /// <summary>Null unless the text is exactly a kind's name.</summary>
    protected AttackerType? Named =>
        Enum.GetNames<AttackerType>().Contains(attackerTypeString.Value) ? Enum.Parse<AttackerType>(attackerTypeString.Value) : null;

    protected string InvalidName => $"Invalid AttackerType ({GetType().Name}): {attackerTypeString.Value}";

    protected static int InstantPrice((long Cost, CurrencyType Currency) i_price, long i_seconds)
    {
        var cash = i_price.Currency == CurrencyType.eCTCash ? i_price.Cost : 0;
        return (int)CurrencyConversion.GetInstantCostForResources(cash, i_price.Cost - cash, i_seconds, Purchases.StaticData);
    }

    protected static AttackerType Require(AttackerType i_type, string i_deed) =>
        i_type != AttackerType.None ? i_type : throw new InvalidOperationException($"Can't {i_deed} of type None.");

    protected AttackerType ReadType()
    {
        if (Named is null)
        {
            EngineLog.Error(InvalidName);
        }

        return attackerType = Named ?? attackerType;
    }
}
