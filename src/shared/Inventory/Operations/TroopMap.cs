namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>The maps of the troop operations, which count thugs under the number of their type.</summary>
internal static class TroopMap
{
    public const string c_invalidReason = "Troops must be of a thug type and number at least 1.";

    public static string KeyOf(AttackerType i_type) => DecimalText.Of((int)i_type);

    public static AttackerType TypeOf(string i_key) => Enum.Parse<AttackerType>(i_key);

    public static void Add(OrderedDictionary<string, int> io_counts, AttackerType i_type, int i_amount) =>
        io_counts[KeyOf(i_type)] = io_counts.GetValueOrDefault(KeyOf(i_type)) + i_amount;

    /// <summary>A type may be spelled in one way only: under two keys, each count would be checked against the same thugs.</summary>
    public static bool IsValid(OrderedDictionary<string, int> i_counts) => i_counts.All(entry =>
        entry.Value >= 1
        && Enum.TryParse<AttackerType>(entry.Key, out var type)
        && ThugKinds.Find(type) is not null
        && entry.Key == KeyOf(type));
}
