namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>What the items share of the texts that the inventory service keeps for them.</summary>
internal static class ItemMetadata
{
    public const string c_sourceKey = "Source";

    public static void WarnOfUnsupportedKey(string i_key, StaticGameData i_staticData) =>
        i_staticData.logger?.Warn($"Attempting to parse unsupported metadata with key {i_key}");
}
