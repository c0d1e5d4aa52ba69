namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>What the two halves of the packer, the game server's binary format, agree on; see docs/records.md.</summary>
public static class OquilPackerCommon
{
    /// <summary>The tag that starts each element.</summary>
    public enum TypeBytes : byte
    {
        Null = 1,
        Int = 2,
        String = 3,
        Boolean = 4,
        Byte = 5,
        Double = 6,
        Array = 8,
        Long = 10,
        Map = 12,
        Unicode = 14,
    }
}
