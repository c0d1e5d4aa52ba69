namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Asks the server to put another player's hideout on the map. The client only applies the reply.</summary>
public sealed partial class CreatePVPCheat_BaseModeOp : BaseModeOperation_Common, BaseModeOperation
{
    public bool ParseArgumentString(string? argString)
    {
        if (string.IsNullOrEmpty(argString))
        {
            return false;
        }

        _FieldValue = argString;
        return true;
    }
}
