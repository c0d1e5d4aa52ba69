namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>A visited hideout, as an XML document.</summary>
public sealed partial class ViewFriendBase_Reply
{
    public SmartBuffer result_bytes
    {
        get => field ??= new SmartBuffer(result, 0, result.Length);
        set
        {
            result = value.ToArray();
            field = null;
        }
    }
}
