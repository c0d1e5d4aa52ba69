/*
 * Gathers what a raid starts from and moves it in and out of storage. AddAttackerInfo and
 * AddDefenderInfo copy chosen fields into new profiles, so a field not listed there keeps its
 * default in the snapshot. SerializeToJson writes the current form. When reading, the stored game
 * version decides between that form and the legacy XML, and both readers fill this same object.
 */
using System.Text;
using Caldrix.Halvoran.GameShared.Serialization;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared;

/// <summary>The input of one raid: the target's level with its loot, snapshots of both sides, the seed and the running events.</summary>
public sealed partial class ScoutData()
{
    public ScoutData(DefendingInfo i_defender) : this() => m_defenderInfo = i_defender;

    /// <summary>
    /// Goes through m_attackerInfo, so replacing that object, as AddAttackerInfo and the legacy
    /// reader do, also replaces the profile seen here.
    /// </summary>
    public PlayerProfile AttackerProfile
    {
        get => m_attackerInfo.AttackerProfile;
        set => m_attackerInfo.AttackerProfile = value;
    }

    /// <summary>
    /// Encodes the text anew for each call, so callers get separate streams that stand at the
    /// start. The level text must not be null.
    /// </summary>
    public MemoryStream GetLevel() => new(Encoding.UTF8.GetBytes(m_levelDefinition));

    public int GetAttackerCountForType(AttackerType i_type) => AttackerProfile.Roster.GetAttackerCountForType(i_type);

    /// <summary>The snapshot shares the profile's villain, roster and inventory records.</summary>
    public void AddAttackerInfo(PlayerProfile i_profile) => m_attackerInfo = new AttackingInfo
    {
        AttackerProfile = new PlayerProfile
        {
            PlayerLevel = i_profile.PlayerLevel,
            CurrentVillain = i_profile.CurrentVillain,
            Villains = i_profile.Villains,
            VillainLevel = i_profile.VillainLevel,
            DominanceScore = i_profile.DominanceScore,
            Roster = i_profile.Roster,
            UnfinalizedMatchID_POI = i_profile.UnfinalizedMatchID_POI,
            [Names.ItemInventory] = i_profile[Names.ItemInventory],
        },
    };

    /// <summary>A computer-controlled target has no villain, rating, identity, wallet or devices.</summary>
    public void AddDefenderInfo(PlayerProfile i_profile, bool i_isPVE) => m_defenderInfo = new DefendingInfo
    {
        IsPVE = i_isPVE,
        DefenderProfile = new PlayerProfile
        {
            Gang = i_profile.Gang,
            PlayerLevel = i_profile.PlayerLevel,
            VillainLevel = i_profile.VillainLevel,
            CurrentVillain = i_isPVE ? Villain.Invalid : i_profile.CurrentVillain,
            Villains = i_profile.Villains,
            DominanceScore = i_isPVE ? 0 : i_profile.DominanceScore,
            AnalyticsID = i_isPVE ? "" : i_profile.AnalyticsID,
            [Names.CurrencyWallet] = i_isPVE ? null : i_profile.CurrencyWallet,
            [Names.ItemInventory] = i_isPVE ? null : i_profile[Names.ItemInventory],
        },
    };

    public byte[] SerializeToJson() => AvroSerialierExtensions.SerializeToJson(this);

    public void DeserializeFromJson(byte[] jsonBytes) => AvroSerialierExtensions.DeserializeFromJson(this, jsonBytes);

    /// <summary>Reads the form that the given game version wrote.</summary>
    public void DeserializeFromJson(SmartBuffer i_buffer, string? i_gameVersion)
    {
        // The version has to come from the stored record, as the bytes themselves are not examined
        // to find their form.
        switch (i_gameVersion)
        {
            case MatchRecord.kBaseSerialization:
                // The XML reader takes the buffer as a stream, whereas the JSON form below needs
                // the bytes as an array.
                DeserializeLegacyScoutData(i_buffer);
                break;
            case MatchRecord.kCurrentSerializationVersion:
                DeserializeFromJson(i_buffer.ToArray());
                break;
            default:
                // Stops before a field is touched, so an unknown version leaves this object as it
                // was.
                throw new InvalidDataException(
                    Invariant($"Invalid Deserialization Version {i_gameVersion} in ScoutData ({i_buffer.GetBuffer().Length} bytes)"));
        }
    }
}
