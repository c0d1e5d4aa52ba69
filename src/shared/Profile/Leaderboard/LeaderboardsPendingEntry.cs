namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Leaderboard;

/// <summary>The text that is handed back when a leaderboard's reward is collected.</summary>
public sealed partial class LeaderboardsPendingEntry(PlayerProfile? i_profile, string i_key) : ProfileDataObject(i_profile, i_key)
{
    public static readonly Serializers.SerializationMethods Serializer = Serializers.GetSerializationMethods<LeaderboardsPendingEntry>();

    public LeaderboardsPendingEntry() : this(null, "")
    {
    }

    public LeaderboardsPendingEntry(string i_value) : this() => userData = i_value;
}
