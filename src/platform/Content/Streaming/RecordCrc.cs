using Caldrix.IO;

namespace Caldrix.Assets;

/// <summary>The check that both records of an archive share.</summary>
internal static class RecordCrc
{
    public static void Validate(uint stored, uint calculated)
    {
        if (stored != calculated)
        {
            throw new CrcException($"Crc mismatch. Crc is 0x{stored:X8}, calculated crc is 0x{calculated:X8}.");
        }
    }
}
