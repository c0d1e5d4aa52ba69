/*
 * Wraps a ResultsListener, which follows the world, and passes its figures on. OnStart creates it
 * and subscribes to deaths and to game over; until then, or when the scene has no world, the
 * getters answer 0 or null. Doors that fall are gathered during the fight and reported to
 * analytics at its end. At game over the loot figures are copied from the world's globals first
 * and the component's own GameOver event is raised last, so that its handlers find them filled in.
 */
namespace Halvoran.Client;

/// <summary>Tells the raid scene and its screens how the fight is going, and when it is over.</summary>
public sealed class ResultsListenerComponent : Component
{
    private const int c_allStars = 3;

    [Authored] private bool m_debug = false;

    /// <summary>
    /// Keyed by instance ID and kept in the order in which the doors fell, which is also the order
    /// of the analytics.
    /// </summary>
    private readonly OrderedDictionary<long, DestroyedDoor> m_destroyedDoors = [];
    /// <summary>
    /// Stays unset when OnStart finds no world, but then Results_GameOver, which reads it, is never
    /// subscribed.
    /// </summary>
    private SimWorld m_world = null!;
    private ResultsListener? m_resultsListener;

    public event Action<AttackResults>? GameOver;

    public long m_cashBonus { get; private set; }

    public long m_respectBonus { get; private set; }

    public long m_orginalCash { get; private set; }

    public long m_orginalRespect { get; private set; }

    public int GetAttackerLossesOfType(AttackerType i_unitType) => m_resultsListener?.GetAttackerLossesOfType(i_unitType) ?? 0;

    public int GetDonatedThugsLost() => m_resultsListener?.DonatedThugsLost ?? 0;

    public long GetRespectEarned() => m_resultsListener?.GetRespectEarned() ?? 0;

    public long GetCashEarned() => m_resultsListener?.GetCashEarned() ?? 0;

    public long GetDiamondsEarned() => m_resultsListener?.GetDiamondsEarned() ?? 0;

    public long GetXPEarned() => m_resultsListener?.GetXPEarned() ?? 0;

    public long GetHeatEarned() => m_resultsListener?.GetHeatEarned() ?? 0;

    public Dictionary<string, int>? GetDestroyedDefenderObjects() => m_resultsListener?.DestroyedDefenderObjects;

    /// <summary>The syndicate's thugs that went in, by kind; known at game over.</summary>
    public IReadOnlyDictionary<string, int>? GetDonatedThugsSent() => m_resultsListener?.DonatedThugsSent;

    protected override void OnStart()
    {
        if (SimWorldManagerObject.SceneWorld is not { } world)
        {
            EngineLog.Warning("Missing SimWorldManagerObject?!");
            return;
        }

        m_world = world;
        m_resultsListener = new ResultsListener(world);
        m_resultsListener.EntityDeath += Results_EntityDeath;
        m_resultsListener.GameOver += Results_GameOver;
    }

    /// <summary>
    /// Gives, for instance: Attacker "Brute" [2] (IID:17).
    /// </summary>
    private static string FormatEntityName(SimEntity i_entity) => string.Format(
        CultureInfo.InvariantCulture,
        "{0} \"{1}\" [{2}] (IID:{3})",
        i_entity.GetBool((uint)EntityVariableToken.isAttacker) ? "Attacker" : "Defender",
        i_entity.DefinitionName,
        i_entity.GetLong((uint)EntityVariableToken.unitType),
        i_entity.InstanceID);

    private void Results_EntityDeath(SimEntity i_entity)
    {
        Trace($"{FormatEntityName(i_entity)} DIED");
        CheckAndRecordDoorDestruction(i_entity);
    }

    private void CheckAndRecordDoorDestruction(SimEntity i_entity)
    {
        if (i_entity.GetLong((uint)EntityVariableToken.type) == (long)eEntityType.Door)
        {
            var cell = i_entity.PostTransform.position;
            // TryAdd keeps the first record, so a door whose death is told twice is reported once.
            m_destroyedDoors.TryAdd(i_entity.InstanceID, new DestroyedDoor(i_entity.InstanceID, cell.x, cell.y, i_entity.DefinitionName));
        }
    }

    private void Results_GameOver(AttackResults i_results)
    {
        var globals = m_world.GlobalVariables;
        m_cashBonus = globals.Number("attackScene_Cash_Pool_Bonus");
        m_orginalCash = globals.Number("attackScene_Cash_Pool_Original");
        m_respectBonus = globals.Number("attackScene_Respect_Pool_Bonus");
        m_orginalRespect = globals.Number("attackScene_Respect_Pool_Original");
        // Three stars bring the victory camera in any raid, one or two only where PvE_Mission is
        // set; without stars it does not come.
        if (i_results.EarnedStars == c_allStars || (i_results.EarnedStars > 0 && globals.GetBool((uint)GlobalVariableToken.PvE_Mission)))
        {
            StateGraph.Broadcast("VictoryCamera");
        }

        Trace($"Game over, man! Game over!");
        Trace($"Attacker earned {GetRespectEarned()} Respect, {GetCashEarned()} Cash, {GetXPEarned()} XP, and {GetHeatEarned()} Heat");
        SendDestroyDoorsAnalytics();
        GameOver?.Invoke(i_results);
    }

    private void SendDestroyDoorsAnalytics()
    {
        foreach (var door in m_destroyedDoors.Values)
        {
            AnalyticEventUtils.DoorOpened(door.door_entity_def, door.x, door.y);
        }
    }

    /// <summary>
    /// Taking a FormattableString puts off the formatting until m_debug is known to be on, and the
    /// text then comes out the same in every culture. The arguments are evaluated at the call all
    /// the same.
    /// </summary>
    private void Trace(FormattableString i_line)
    {
        if (m_debug)
        {
            EngineLog.Info(FormattableString.Invariant(i_line));
        }
    }

    private sealed record DestroyedDoor(long instanceID, int x, int y, string door_entity_def);
}
