using System.Text;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Match;

/// <summary>The match that the player has scouted, and may be attacking, but whose result is not settled. It stays on the server.</summary>
public sealed partial class UnfinalizedMatchID
{
    private ScoutData m_scoutData = new();

    public Guid GUID
    {
        get => JSonUtils.TryParseGuid(guid, out var parsed) ? parsed : Guid.Empty;
        set
        {
            guid = value.ToString();
            NotifyModified();
        }
    }

    /// <summary>It is stored as it is when set: later changes to the object are not.</summary>
    public ScoutData ScoutData
    {
        get => m_scoutData;
        set
        {
            m_scoutData = value;
            scoutDataString = Encoding.UTF8.GetString(value.SerializeToJson());
            NotifyModified();
        }
    }

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        if (string.IsNullOrEmpty(scoutDataString))
        {
            return;
        }

        try
        {
            m_scoutData = new ScoutData();
            m_scoutData.DeserializeFromJson(Encoding.UTF8.GetBytes(scoutDataString));
        }
        catch (Exception)
        {
            // Scout data that cannot be read costs the player this match, not the whole profile.
            m_scoutData = new ScoutData();
            GUID = Guid.Empty;
        }
    }

    public override ProfileDataObject? CreateClientVersion() => null;
}
