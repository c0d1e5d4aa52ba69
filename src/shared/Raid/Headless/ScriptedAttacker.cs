using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>
/// Plays one raid as a plain player would: sends the whole gang in by one entrance, the toughest first, and uses the villain's abilities
/// on whoever he is fighting. It only reads the world, so its commands can also be given through the screen.
/// </summary>
public sealed class ScriptedAttacker(Villain i_villain)
{
    /// <summary>Long enough for a command to show in the world before the next is chosen.</summary>
    private const int c_ticksBetweenCommands = 3;

    private const int c_closeRangeSquared = 36;

    private static readonly AttackerType[] s_vanguard = [AttackerType.Tank, AttackerType.Breaker];

    /// <summary>After the villain; a kind on the roster that neither list names follows these, in the roster's order.</summary>
    private static readonly AttackerType[] s_rearguard =
        [AttackerType.Demo, AttackerType.Shotgun, AttackerType.Rifleman, AttackerType.Assassin, AttackerType.Punk];

    private Queue<RaidCommand>? m_deployments;
    private uint m_nextCommandTick;
    private int m_turn;

    /// <summary>Where the gang is sent; by default the level's first entrance.</summary>
    public Vector2Int? Goal { get; set; }

    public bool UsesAbilities { get; init; } = true;

    /// <summary>The tactic buttons, 1 to 4, that are pressed whenever they are ready.</summary>
    public IReadOnlyList<int> TacticSlots { get; init; } = [];

    /// <summary>To be asked before every tick.</summary>
    public RaidCommand? NextCommand(SimWorld i_world)
    {
        var globals = i_world.GlobalVariables;
        if (i_world.TickNumber < m_nextCommandTick || globals.Flag("scoutMode"))
        {
            return null;
        }

        m_nextCommandTick = i_world.TickNumber + c_ticksBetweenCommands;
        var goal = Goal ??= FindEntrance(i_world);
        m_deployments ??= new(PlanDeployments(globals, goal));
        if (m_deployments.TryDequeue(out var deployment))
        {
            return deployment;
        }

        var enemy = globals.Reference("player") is { } villain ? EnemyAtHand(villain) : null;
        if (globals.Flag("playerUsingTapSkill"))
        {
            return enemy is null ? new RaidCommand("UICancelAction") : RaidCommand.Target(enemy.PostTransform.position);
        }

        // Taking turns keeps a button that the fight refuses from shutting out the others.
        List<RaidCommand> choices = [.. Donations(i_world, goal), .. enemy is null ? [] : Abilities(i_world).Concat(Tactics(i_world))];
        return choices.Count == 0 ? null : choices[m_turn++ % choices.Count];
    }

    private static Vector2Int FindEntrance(SimWorld i_world) => i_world.AllEntities
        .Where(room => GridUtils.IsEntityARoom(room) && !room.Flag("spawnBlocked"))
        .OrderByDescending(GridUtils.IsEntityAnEntrance)
        .ThenBy(room => room.InstanceID)
        .Select(room => room.PostTransform.position)
        .FirstOrDefault();

    private static SimEntity? EnemyAtHand(SimEntity i_villain) =>
        !i_villain.Flag("dead")
        && i_villain.Reference("targetEntity") is { } target
        && target.Flag("isFighter")
        && !target.Flag("dead")
        && GridUtils.IsSameRoom(i_villain.SimGridRef, i_villain.PostTransform.position, target.PostTransform.position, true)
        && Vector2Int.DistanceSquared(i_villain.PostTransform.position, target.PostTransform.position) <= c_closeRangeSquared
            ? target
            : null;

    private static IEnumerable<RaidCommand> Donations(SimWorld i_world, Vector2Int i_goal)
    {
        var globals = i_world.GlobalVariables;
        if (i_world.RetrieveArrayProvider(ThugDonationAmountArrayProvider.AmountKey)?.GetCount() > 0
            && !globals.Flag("syndicateTroopsConsumed")
            && i_world.TickNumber >= globals.Number("fightStartTick") + globals.Number("SyndicateThugDelay"))
        {
            yield return RaidCommand.DeployDonated(i_goal);
        }
    }

    private IEnumerable<RaidCommand> PlanDeployments(VariableProvider i_globals, Vector2Int i_goal)
    {
        var rest = ThugKinds.OnRoster.Select(kind => kind.Type).Except(s_vanguard).Except(s_rearguard);
        return [.. s_vanguard.SelectMany(All), RaidCommand.Deploy(i_villain, i_goal), .. s_rearguard.Concat(rest).SelectMany(All)];

        IEnumerable<RaidCommand> All(AttackerType i_thug) =>
            Enumerable.Repeat(RaidCommand.Deploy(i_thug, i_goal), (int)i_globals.Number($"rosterCount_{i_thug}"));
    }

    private IEnumerable<RaidCommand> Abilities(SimWorld i_world) =>
        from ability in RaidCommand.AbilitiesOf(i_villain).Index()
        let villain = i_world.GlobalVariables.Reference("player")
        where UsesAbilities && i_world.IntentDefinitionManager.CheckIntentExistsByName(ability.Item)
        where villain?.Number(Invariant($"Ability{ability.Index + 1}CoolDown")) <= i_world.TickNumber
        select new RaidCommand(ability.Item, Host: villain);

    private IEnumerable<RaidCommand> Tactics(SimWorld i_world) =>
        from slot in TacticSlots
        let globals = i_world.GlobalVariables
        where globals.Number(Invariant($"Tactic_Slot{slot}_Cooldown")) <= i_world.TickNumber
            && globals.Number(Invariant($"Tactic_Slot{slot}_Cost")) <= globals.Number("attackScene_MinionRedirects_Remaining")
        select new RaidCommand(Invariant($"Tactic_Start{slot}"), Host: globals.Reference("LevelLogicFlow"));
}
