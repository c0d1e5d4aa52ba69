namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>One change that is sent to the inventory service.</summary>
public interface IServiceOperation
{
    void SerializeToJsonWriter(int indent);
}

/// <summary>An operation of the inventory service. The name of its class is the verb on the wire.</summary>
public abstract class InventoryOperation : IServiceOperation
{
    private OperationData? m_operationData;

    public string operation => GetType().Name;

    public OperationData operation_data { get => m_operationData ??= new OperationData(); set => m_operationData = value; }

    public virtual void SerializeToJsonWriter(int indent)
    {
        var members = new JsonMembers(indent);
        JSonWriter.BeginHash();
        members.Text("operation", operation);
        SerializeObject(indent);
        members.Key("operation_data");
        operation_data.Write(members.InnerIndent);
        JSonWriter.EndHash();
    }

    /// <summary>Writes the members that stand between the verb and its data.</summary>
    protected virtual void SerializeObject(int indent)
    {
    }
}
