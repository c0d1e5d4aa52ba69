/*
 * Offers state graphs the current villain, his progress, the thug counts and his known skills as
 * plain properties. The skills are kept in a set that OnProfileUpdated rebuilds, while the other
 * values are read from the session on access. The instance that registers publishes its object
 * under a global name and outlives scene changes; one that cannot register destroys itself.
 */
namespace Halvoran.Client.Fsm;

/// <summary>A live summary of the player's villain and thugs, which graphs read through the global "SupervillainData".</summary>
public sealed class SupervillainTransferData : SceneSingleton<SupervillainTransferData>
{
    private readonly SparseBoolArray<VillainSkillId> m_abilitiesKnown = new();

    public Villain m_villain => Persistence.Villain;

    public long m_villainXP => Sheet.XP;

    public long m_villainRank => Sheet.SkillRank;

    public int m_thugs_Breakers => Count(AttackerType.Breaker);

    public int m_thugs_Gunmen => Count(AttackerType.Rifleman);

    public int m_thugs_DemoMen => Count(AttackerType.Demo);

    public int m_thugs_Shotgunners => Count(AttackerType.Shotgun);

    public int m_thugs_Tanks => Count(AttackerType.Tank);

    public SparseBoolArray<VillainSkillId> m_activeAbilitiesKnown => m_abilitiesKnown;

    /// <summary>
    /// Gives the same set as the active property: a skill's id says whether it is active, so the
    /// two kinds cannot collide.
    /// </summary>
    public SparseBoolArray<VillainSkillId> m_passiveAbilitiesKnown => m_abilitiesKnown;

    private static PersistenceModel Persistence => PersistenceModel.Required;

    private IReadOnlyVillainSheet Sheet => Persistence.VillainData.GetReadOnlySheet(m_villain);

    protected override void OnCreate()
    {
        if (!Register())
        {
            Enabled = false;
            SceneObject.Destroy();
        }
    }

    protected override void OnStart()
    {
        StateGraph.Globals.Set("SupervillainData", SceneObject);
        SceneObject.KeepAcrossScenes();
        Persistence.AddAppProfileUpdatedHandler(OnProfileUpdated);
        // The handler is also called by hand, to fill the set before the first update comes.
        OnProfileUpdated();
    }

    protected override void OnDestroy()
    {
        SceneTransitionManager.Session?.RemoveAppProfileUpdatedHandler(OnProfileUpdated);
        base.OnDestroy();
    }

    private static int Count(AttackerType i_type) => Persistence.GetAttackerCountForType(i_type, includePending: false);

    private void OnProfileUpdated()
    {
        // Emptied first, so that a switch of villain drops the former one's skills.
        m_abilitiesKnown.Clear();
        // The first tier of both active skills counts as known whatever the sheet holds; if the
        // sheet lists it too, the set absorbs the duplicate.
        m_abilitiesKnown.Add(new VillainSkillId(true, 0, 0));
        m_abilitiesKnown.Add(new VillainSkillId(true, 1, 0));
        Array.ForEach(Sheet.CloneSkillArray(), m_abilitiesKnown.Add);
    }
}

/// <summary>A set that reads as an array of flags.</summary>
public sealed class SparseBoolArray<TKey>
{
    private readonly HashSet<TKey> m_set = [];

    public bool this[TKey i_key]
    {
        // A key that was never added reads as false instead of failing.
        get => m_set.Contains(i_key);
        // Setting false removes the key, so the set holds nothing but the true flags.
        set => _ = value ? m_set.Add(i_key) : m_set.Remove(i_key);
    }

    public void Add(TKey i_key) => m_set.Add(i_key);

    public void Clear() => m_set.Clear();
}
