namespace Halvoran.Client;

public enum eTransferDataStatus
{
    Ready = 0,
    Wait = 1,
    Fail = 2,
}

/// <summary>Values that a <see cref="SceneStarter"/> carries into the next scene.</summary>
public class TransferData : Component
{
    /// <summary>Starts gathering the values.</summary>
    public virtual void Prepare()
    {
    }

    public virtual eTransferDataStatus Ready() => eTransferDataStatus.Ready;

    /// <summary>Fills its counterpart in the new scene.</summary>
    public virtual void CopyTo(TransferData i_destination)
    {
    }

    protected static T? Expect<T>(TransferData i_destination)
        where T : TransferData
    {
        if (i_destination is not T)
        {
            EngineLog.Error("Incorrect type of transferdata received to copy into.");
        }

        return i_destination as T;
    }
}
