/*
 * Keeps a capped history of fights: AddRecord appends at the end and trims from the front, so the
 * oldest entry is the first to go.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Pvp;

/// <summary>The ten PvP fights that were added last, oldest first.</summary>
public abstract class RecentFights(PlayerProfile? i_profile, string i_key) : ProfileDataObject(i_profile, i_key)
{
    private const int c_capacity = 10;

    public List<ParticipantRecord> m_value { get; set; } = [];

    public List<ParticipantRecord> Value { get => m_value; set => Adopt(m_value = value); }

    public void AddRecord(ParticipantRecord record)
    {
        m_value.Add(record);
        // With 11 records one is removed; with 10 or fewer Math.Max gives 0, because RemoveRange
        // throws on a negative count.
        m_value.RemoveRange(0, Math.Max(0, m_value.Count - c_capacity));
        Adopt(record);
    }

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        FinalizeSubObjects(m_value);
    }

    public override string ToString() =>
        $"{GetType().Name}:{ProfileText.Lines(m_value.Select(record => ProfileText.Hang(record.ToString(), 2)))}";
}
