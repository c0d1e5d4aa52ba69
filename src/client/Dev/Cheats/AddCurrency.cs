namespace Halvoran.Client.Fsm;

/// <summary>Grants currency out of nothing, which a backend only honours for developers.</summary>
public sealed class AddCurrency : InstantAction
{
    public CurrencyType currencyType;
    public Var<int> currencyAmount = new();

    protected override void Run()
    {
        if (currencyType == CurrencyType.eCTInvalid)
        {
            EngineLog.Warning("Tried to add invalid currency type; ignoring...");
            return;
        }

        PersistenceModel.Required.EnqueueBaseModeOperation(new Harvest_BaseModeOp(0, currencyAmount.Value, currencyType));
    }
}
