/*
 * Feeds the attacker's state into a simulated world through registered callbacks. ApplyImbuers
 * registers a key frame for the end of scouting, turns scout mode on, registers the two donation
 * arrays and adds the entity handlers. Device intents of both sides are gathered into one map by
 * target definition: HalixTechRunEntityIntentsImbuer registers them when it is made, while
 * AttackModeImbuer gathers them again at its key frame and starts those of the global entity. The
 * entity handlers are returned because they are tied to one villain and must be exchangeable.
 */
namespace Caldrix.Halvoran.GameShared.Raid;

public static partial class AttackerUtils
{
    /// <summary>The ticks before this one run while the player is still scouting.</summary>
    private const int c_attackModeTick = 10;

    /// <summary>Once for each world. Returns the entity handlers, which are replaced when the player sends another villain.</summary>
    public static List<SimEntityFactory.ImbueVariablesHandler> ApplyImbuers(
        StaticGameData i_staticData, ScoutData i_scoutData, SimWorld io_world)
    {
        // The key frame turns off the scout mode that the next line turns on.
        io_world.RegisterKeyFrame(new AttackModeImbuer(io_world, i_staticData, i_scoutData).Imbue, c_attackModeTick);
        SetScoutMode(io_world, true);
        io_world.RegisterArrayProvider(
            ThugDonationAmountArrayProvider.AmountKey, new ThugDonationAmountArrayProvider(i_staticData, i_scoutData));
        io_world.RegisterArrayProvider(
            ThugDonationLevelArrayProvider.LevelKey, new ThugDonationLevelArrayProvider(i_staticData, i_scoutData));
        return AddAndReturnModifiableImbuers(i_staticData, i_scoutData, io_world);
    }

    /// <summary>
    /// Adds three handlers and removes none. After a change of villain the caller has to take the
    /// old ones off the event first, or both sets would run on new entities.
    /// </summary>
    public static List<SimEntityFactory.ImbueVariablesHandler> AddAndReturnModifiableImbuers(
        StaticGameData i_staticData, ScoutData i_scoutData, SimWorld io_world)
    {
        List<SimEntityFactory.ImbueVariablesHandler> handlers =
        [
            new ThugLevelImbuer(i_scoutData.AttackerProfile.Roster).Imbue,
            new VillainImbuer(i_scoutData.AttackerProfile).Imbue,
            new HalixTechRunEntityIntentsImbuer(i_staticData, i_scoutData).Imbue,
        ];
        // The returned list holds the same delegates that are added here, so they can be used to
        // unsubscribe.
        handlers.ForEach(handler => io_world.SimEntityFactory.ImbueAdditionalVariables += handler);
        return handlers;
    }

    /// <summary>Collects the intents that the active devices of both sides start, by the definition name of their targets.</summary>
    public static void GetAllIntentsFromScoutInventory(
        StaticGameData i_staticData, ScoutData i_scoutData, IDictionary<string, List<SimWorld.IntentAndVariableInfo>> io_intents)
    {
        // The devices are filtered only when the loop below enumerates the query.
        var intents = GetDeviceIntents(i_staticData, i_scoutData.AttackerProfile, i_scoutData.Utc, i_isAttacker: true);
        if (!i_scoutData.DefenderInfo.IsPVE)
        {
            // The defender's devices count only when the defender is a player.
            intents = intents.Concat(GetDeviceIntents(i_staticData, i_scoutData.DefenderInfo.DefenderProfile, i_scoutData.Utc, false));
        }

        foreach (var (target, intent) in intents)
        {
            // Creates the list for a target at its first intent. Intents that the caller already
            // has in the dictionary stay and are added to.
            io_intents.TryAdd(target, []);
            io_intents[target].Add(intent);
        }
    }

    /// <summary>The snapshots in the oldest form of scout data have no inventory.</summary>
    internal static IEnumerable<T> ItemsOf<T>(PlayerProfile i_snapshot) where T : IEffectsProvider =>
        i_snapshot.InventoryManager?.GetEffectProviderOfType<T>() ?? [];

    /// <summary>
    /// Flattens devices, effects and targets into pairs: a device with two effects that reach three
    /// targets each gives six.
    /// </summary>
    private static IEnumerable<(string Target, SimWorld.IntentAndVariableInfo Intent)> GetDeviceIntents(
        StaticGameData i_staticData, PlayerProfile i_side, long i_utc, bool i_isAttacker)
    {
        // The same villain can have a different entity definition as attacker and as defender, so
        // the side is passed along.
        var villain = VillainUtils.GetVillainEntityDefinition(i_side.CurrentVillain, i_isAttacker);
        return
            from device in ItemsOf<HalixTechDeviceEffectProvider>(i_side)
            where device.IsActive(i_utc)
            let type = device.GetEffectType(i_staticData)
            where WorksFor(type, i_isAttacker)
            from effect in device.ProviderEffects<SimIntentEffect>()
            from intent in GetEffectIntents(i_staticData, effect, type == EffectType.Villain ? villain : null)
            select intent;
    }

    /// <summary>
    /// An attacker's defensive devices and a defender's offensive ones stay idle, while villain
    /// devices work for both. A new effect type needs a case here, or the first active device of
    /// that type throws.
    /// </summary>
    private static bool WorksFor(EffectType i_type, bool i_isAttacker) => i_type switch
    {
        EffectType.Offensive => i_isAttacker,
        EffectType.Defensive => !i_isAttacker,
        EffectType.Villain => true,
        _ => throw new ArgumentException($"Unhandled effect type {i_type}"),
    };

    /// <param name="i_villain">For a villain's device, the only entity that an effect which is not global may reach.</param>
    private static IEnumerable<(string Target, SimWorld.IntentAndVariableInfo Intent)> GetEffectIntents(
        StaticGameData i_staticData, SimIntentEffect i_effect, string? i_villain)
    {
        // An effect that yields no intent is skipped, and the device's other effects still count.
        if (!i_effect.TryGenerateIntentAndVariables(i_staticData, out var intent, out var variables) || intent is null)
        {
            return [];
        }

        var info = i_effect.GetDeviceInfo(i_staticData);
        // With targets A and B and the villain B, only B remains; a villain that is not among the
        // targets leaves none. Offensive and defensive devices pass null and keep the full list.
        var targets = i_villain is null || info.GlobalTarget ? info.m_targetSimEntities : info.m_targetSimEntities.Intersect([i_villain]);
        return targets.Select(target => (target, new SimWorld.IntentAndVariableInfo(intent, variables)));
    }

    /// <summary>
    /// Builds a new map at each call, so a caller gets the devices as they stand at that moment.
    /// </summary>
    private static OrderedDictionary<string, List<SimWorld.IntentAndVariableInfo>> IntentsByTarget(
        StaticGameData i_staticData, ScoutData i_scoutData)
    {
        OrderedDictionary<string, List<SimWorld.IntentAndVariableInfo>> intents = [];
        GetAllIntentsFromScoutInventory(i_staticData, i_scoutData, intents);
        return intents;
    }

    private static void SetScoutMode(SimWorld io_world, bool i_isScouting) =>
        io_world.GlobalVariables.Variables.SetBool((uint)GlobalVariableToken.scoutModeToken, i_isScouting);

    /// <summary>Gives each attacking thug the level of its type on the roster.</summary>
    public sealed class ThugLevelImbuer(Roster i_roster) : ISimEntityImbuer
    {
        public void Imbue(SimEntity i_entity)
        {
            // Definitions that are not thugs map to None and are left untouched.
            if (GameConstants.GetThugFromDefinitionName(i_entity.DefinitionName) is not AttackerType.None and var type)
            {
                i_entity.Variables.SetLong(SimTokens.Level, i_roster.GetAttackerLevelForType(type));
            }
        }
    }

    /// <summary>Gives the attacking villain its level and skills.</summary>
    public sealed class VillainImbuer(PlayerProfile i_attacker) : ISimEntityImbuer
    {
        /// <summary>
        /// The definition name and level are read once, when the imbuer is made, and do not follow
        /// a later change of villain in the profile. That is why this handler is replaced on a
        /// rescout.
        /// </summary>
        private readonly string m_attackerVillainDefName = VillainUtils.GetVillainEntityDefinition(i_attacker.CurrentVillain, true);
        /// <summary>
        /// A villain without a sheet gets the shared blank one of rank 1, so this is never null.
        /// </summary>
        private readonly IReadOnlyVillainSheet m_sheet = i_attacker.Villains.GetReadOnlySheet(i_attacker.CurrentVillain);
        private readonly int m_level = i_attacker.VillainLevel;

        public void Imbue(SimEntity i_entity)
        {
            // The name is the one for the attacking side, which keeps other entities from getting
            // this sheet.
            if (i_entity.DefinitionName == m_attackerVillainDefName)
            {
                VillainUtils.VariablizeVillainSheet(m_sheet, m_level, i_entity.Variables);
            }
        }
    }

    /// <summary>Starts the devices' intents on the entities that they target.</summary>
    public sealed class HalixTechRunEntityIntentsImbuer : RunEntityIntentsImbue, ISimEntityImbuer
    {
        /// <summary>
        /// Gathers the intents at construction. Devices that change later have no effect until a
        /// new imbuer is made.
        /// </summary>
        public HalixTechRunEntityIntentsImbuer(StaticGameData i_staticData, ScoutData i_scoutData)
        {
            foreach (var (target, intents) in IntentsByTarget(i_staticData, i_scoutData))
            {
                intents.ForEach(intent => RegisterIntent(target, intent.intentDefinition, intent.variableCollection));
            }
        }
    }

    /// <summary>Ends the scouting, and starts the devices that work on the whole world.</summary>
    public sealed class AttackModeImbuer(SimWorld io_world, StaticGameData i_staticData, ScoutData i_scoutData)
    {
        public void Imbue(List<SimWorld.IntentAndVariableInfo> io_intentsToStart)
        {
            // Runs when the key frame fires, so it sees the scout data of that moment, including a
            // villain chosen while scouting.
            var intents = IntentsByTarget(i_staticData, i_scoutData);
            // Without devices for the global entity there is no such key, and nothing is added.
            io_intentsToStart.AddRange(intents.GetValueOrDefault(Constants.GlobalEntityDefinition) ?? []);
            SetScoutMode(io_world, false);
        }
    }
}
