namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>An inventory operation whose outcome the server sends back.</summary>
public interface IInventoryItemReplyGenerator
{
    InventoryBaseModeOp_Reply GenerateReply(IEnumerable<IEffectsProvider> i_effectProviders);

    void ClientHandleReplyData(PlayerProfile i_profile, InventoryBaseModeOp_Reply i_reply);
}
