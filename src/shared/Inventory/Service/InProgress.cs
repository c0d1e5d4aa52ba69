/*
 * Reads the production entry nested in an inventory item; InventoryItem creates the object and
 * passes its own reader on, so Deserialize must consume exactly this one object.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>A production that the inventory service has under way.</summary>
public sealed class InProgress
{
    public long producer_id { get; set; }

    /// <summary>
    /// Stays at the Unix epoch when the service sends no such key, so an absent time is never null.
    /// </summary>
    public DateTime start_time { get; set; } = DateTime.UnixEpoch;

    public DateTime finish_time { get; set; } = DateTime.UnixEpoch;

    public void Deserialize(JSonReader i_reader)
    {
        foreach (var key in i_reader.HashKeys())
        {
            switch (key)
            {
                case "producer_id":
                    producer_id = InventoryItem.ReadDecimal(i_reader);
                    break;
                case "start_time":
                    start_time = InventoryItem.ReadTime(i_reader);
                    break;
                case "finish_time":
                    finish_time = InventoryItem.ReadTime(i_reader);
                    break;
                default:
                    // The value of an unknown key must still be read past, or the reader would
                    // stand on it when the loop asks for the next key.
                    i_reader.SkipValue();
                    break;
            }
        }
    }
}
