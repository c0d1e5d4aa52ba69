/*
 * Holds the harvest records in one list and finds them by a pass over it from the start, comparing
 * IIDs; FindOrCreate falls back to Add, which hands the new record to Adopt.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Currency;

/// <summary>When each resource building was last collected, and what it held then.</summary>
public sealed partial class Harvesting
{
    public List<HarvestData> Value { get => m_value; set => Adopt(m_value = value); }

    public HarvestData? Find(long i_iid) => m_value.Find(entry => entry.IID == i_iid);

    public HarvestData FindOrCreate(long i_iid) => Find(i_iid) ?? Add(i_iid);

    /// <summary>
    /// Does not look for an earlier entry with the same IID, which Find would go on returning;
    /// FindOrCreate checks first.
    /// </summary>
    public HarvestData Add(long i_iid)
    {
        var entry = new HarvestData { IID = i_iid };
        m_value.Add(entry);
        Adopt(entry);
        return entry;
    }

    public void Remove(HarvestData i_entry)
    {
        m_value.Remove(i_entry);
        NotifyModified();
    }

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        FinalizeSubObjects(m_value);
    }

    public override string ToString() => "Harvesting:" + ProfileText.Lines(m_value);
}
