/*
 * Gathers the operations of one heartbeat, writes them as a single JSON request, and later hands
 * the resulting devices to the waiting replies. Operations and replies are added first,
 * SerializeToJson then builds the request body, and UpdateHeartbeatReplies fills the replies.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>Hears whether the inventory service took a batch.</summary>
public delegate void BatchManagerCallback(bool i_success, string i_reason);

/// <summary>Operations that go to a service in one request.</summary>
public interface IServiceOperationsBatch
{
    bool ContainsData { get; }

    void AddBatchOperation(IServiceOperation i_batch, object? i_replyObject);

    byte[] SerializeToJson();
}

/// <summary>The inventory-service operations of one heartbeat, and the replies that wait for the service's answer.</summary>
public sealed class InventoryServiceOperationsBatch : IServiceOperationsBatch
{
    /// <summary>
    /// Drawn once per batch, so serializing the same batch again repeats the id.
    /// </summary>
    public readonly Guid transaction_id = Guid.NewGuid();

    private readonly List<IServiceOperation> m_operations = [];
    private readonly List<InventoryBaseModeOp_Reply> m_replyObjects = [];

    /// <summary>
    /// Counts operations only: a batch that holds nothing but replies has no data to send.
    /// </summary>
    public bool ContainsData => m_operations.Count > 0;

    public void AddBatchOperation(IServiceOperation i_batch, object? i_replyObject) => m_operations.Add(i_batch);

    public void AddReplyObject(InventoryBaseModeOp_Reply i_replyObject) => m_replyObjects.Add(i_replyObject);

    /// <summary>
    /// Every reply receives the same sequence object, not a copy of its own.
    /// </summary>
    public void UpdateHeartbeatReplies(IEnumerable<IEffectsProvider> i_devices) =>
        m_replyObjects.ForEach(reply => reply.EffectProviders = i_devices);

    public byte[] SerializeToJson()
    {
        var members = new JsonMembers(2);
        JSonWriter.Start();
        JSonWriter.BeginHash();
        members.Text("transaction_id", transaction_id.ToString());
        members.Key("operations");
        JSonWriter.BeginArray();
        // The operations write in the order they were added, through the same static JSonWriter.
        // None of them may start or finish a document of its own between Start and Finish.
        m_operations.ForEach(operation => operation.SerializeToJsonWriter(members.InnerIndent));
        JSonWriter.EndArray();
        JSonWriter.EndHash();
        return JSonWriter.Finish();
    }
}
