namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Specialises a room by the objects that stand in it, and keeps the total bonus of all rooms of that speciality.</summary>
public sealed class RoomBonus_SEC : SimEntityComponent
{
    public const int kMinThresholdForBonus = 100;
    public const int kDefaultBonus = 10;
    public const int kBonusCap = 50;

    private const uint c_typeToken = (uint)EntityVariableToken.bonusType;
    private const uint c_valueToken = (uint)EntityVariableToken.bonusValue;
    private const uint c_overriddenToken = (uint)EntityVariableToken.bonusTypeOverridden;

    // In the economy table: take the value of the room-bonus file.
    private const long c_standardBonus = -1;

    // What a recomputation of all rooms needs for the moment, kept for the next, since rooms are recomputed as things come and go.
    [ThreadStatic]
    private static Scratch? t_scratch;

    private readonly Members m_members = new();
    private readonly List<(RoomBonusType Type, int Points)> m_totals = [];
    private RoomEntity_SEC? m_room;
    private Action? m_removedFromEntityHandler;

    // One delegate for every member watched, made once rather than at each arrival.
    private readonly Action<BaseVariable> m_levelChangedHandler;

    public RoomBonus_SEC() => m_levelChangedHandler = OnLevelChanged;

    public event Action<SimEntity>? OnRoomBonusChanged;

    public SimEntity? Entity { get; private set; }

    /// <summary>What this room adds to the total of its type.</summary>
    public long RawBonusValue { get; set; }

    public RoomBonusType Type
    {
        get => (RoomBonusType)ReadLong(Room, c_typeToken);
        set
        {
            var previous = Type;
            Room.SetPersistentVariable(c_typeToken, (long)value);
            if (value != previous)
            {
                OnRoomBonusChanged?.Invoke(Room);
            }
        }
    }

    public long AggregateBonusValue
    {
        get => ReadLong(Room, c_valueToken);
        set => Room.SetPersistentVariable(c_valueToken, value);
    }

    public bool IsBonusTypeOverridden
    {
        get => Room.GetVariableOrDefaultValue<BoolVariable>(c_overriddenToken) is { Value: true };
        set => Room.SetPersistentVariable(c_overriddenToken, value);
    }

    private SimEntity Room => Entity ?? throw new InvalidOperationException("The room bonus has no room.");

    private SimWorld World => Room.SimWorldRef;

    public static void RecomputeAll(SimWorld i_world)
    {
        // A room's recomputation may set off another (a listener of a bonus that changes), which then takes a scratch of its own.
        var scratch = t_scratch ?? new Scratch();
        t_scratch = null;
        var rooms = scratch.Rooms;
        FindRooms(i_world, rooms);
        foreach (var room in rooms)
        {
            room.Refresh();
        }

        // The types in the order in which the rooms first have them, each with the rooms' total; then each room of a type in turn.
        var types = scratch.Types;
        var typeOfRoom = scratch.TypeOfRoom;
        for (var i = 0; i < rooms.Count; i++)
        {
            var type = rooms[i].Type;
            typeOfRoom.Add(type);
            var index = 0;
            while (index < types.Count && types[index].Type != type)
            {
                index++;
            }

            if (index == types.Count)
            {
                types.Add((type, rooms[i].RawBonusValue));
            }
            else
            {
                types[index] = (type, types[index].Total + rooms[i].RawBonusValue);
            }
        }

        foreach (var (type, total) in types)
        {
            for (var i = 0; i < rooms.Count; i++)
            {
                if (typeOfRoom[i] == type)
                {
                    rooms[i].AggregateBonusValue = Math.Min(total, kBonusCap);
                }
            }
        }

        scratch.Clear();
        t_scratch = scratch;
    }

    /// <summary>The total of a type before the cap.</summary>
    public static long GetAggregateBonusValue(SimWorld i_world, RoomBonusType i_type) =>
        RoomsOf(i_world).Where(room => room.Type == i_type).Sum(room => room.RawBonusValue);

    public void OnAttachedToEntity(SimEntity i_entity)
    {
        Entity = i_entity;
        m_room = i_entity.GetComponent<RoomEntity_SEC>();
        WatchLevel(i_entity);
        if (World.IsInitialized)
        {
            RecomputeAll(World);
        }
        else
        {
            World.OnLevelCreated += OnLevelCreated;
        }
    }

    public void DetachFromEntity(SimEntity i_entity)
    {
        m_removedFromEntityHandler?.Invoke();
        UnwatchLevel(i_entity);
        Entity = null;
    }

    public void OnEnterWorld(SimEntity i_entity)
    {
        m_room = i_entity.GetComponent<RoomEntity_SEC>();
        m_room?.Entities.ForEach(OnEntityAddedToRoom);
        m_room?.OnEntityAddedToRoom += OnEntityAddedToRoom;
        m_room?.OnEntityRemovedFromRoom += OnEntityRemovedFromRoom;
    }

    public void OnExitWorld(SimEntity i_entity)
    {
        m_room?.OnEntityAddedToRoom -= OnEntityAddedToRoom;
        m_room?.OnEntityRemovedFromRoom -= OnEntityRemovedFromRoom;
    }

    public void RegisterOnRemovedFromEntity(Action i_handler)
    {
        UnregisterOnRemovedFromEntity(i_handler);
        m_removedFromEntityHandler += i_handler;
    }

    public void UnregisterOnRemovedFromEntity(Action i_handler) => m_removedFromEntityHandler -= i_handler;

    /// <summary>Fixes the type. The totals follow at the next recomputation.</summary>
    public void OverrideBonusType(RoomBonusType i_type)
    {
        Type = i_type;
        IsBonusTypeOverridden = true;
    }

    public void ClearOverride()
    {
        IsBonusTypeOverridden = false;
        RecomputeAll(World);
    }

    public void Refresh()
    {
        DetermineBonusType();
        RecalculateRawBonus();
    }

    /// <summary>The type with the most points wins if it has enough; of two with equal points, the one that was placed first.</summary>
    public void DetermineBonusType()
    {
        if (IsBonusTypeOverridden)
        {
            return;
        }

        RawBonusValue = 0;
        Type = m_room is { Entities: var members } ? TypeOfMembers(members) : RoomBonusType.None;
    }

    // Every room is asked again whenever any room gains or loses a member, so the answer is kept for as long as the members and
    // their levels stay as they were.
    private RoomBonusType TypeOfMembers(List<SimEntity> i_members)
    {
        if (!m_members.IsStillTrue(i_members))
        {
            m_members.Remember(i_members, ScoreMembers(i_members));
        }

        return m_members.Type;
    }

    // The points of each type in the order in which the members first bring it, so that the first of equal totals wins.
    private RoomBonusType ScoreMembers(List<SimEntity> i_members)
    {
        m_totals.Clear();
        foreach (var child in i_members)
        {
            var score = GetChildBonusScore(child, out var type);
            var index = 0;
            while (index < m_totals.Count && m_totals[index].Type != type)
            {
                index++;
            }

            if (index == m_totals.Count)
            {
                m_totals.Add((type, score));
            }
            else
            {
                m_totals[index] = (type, m_totals[index].Points + score);
            }
        }

        var (best, bestPoints) = (RoomBonusType.None, kMinThresholdForBonus - 1);
        foreach (var (type, points) in m_totals)
        {
            if (points > bestPoints)
            {
                (best, bestPoints) = (type, points);
            }
        }

        return best;
    }

    public int GetChildBonusScore(SimEntity i_child, out RoomBonusType o_type)
    {
        var economy = World.GetManager<ObjectEconomyTable>() ?? throw new InvalidOperationException("Economy table is missing from world.");
        var score = (int)economy.GetRoomBonus(i_child.DefinitionName, ReadLong(i_child, SimTokens.Level), out o_type);
        return score < 0 ? kDefaultBonus : score;
    }

    public void RecalculateRawBonus()
    {
        if (World.GetManager<ObjectEconomyTable>() is { } economy)
        {
            RawBonusValue = (int)economy.GetRoomBonus(Room.DefinitionName, ReadLong(Room, SimTokens.Level), Type);
        }

        if (RawBonusValue == c_standardBonus && World.GetManager<RoomBonusManager>() is { } standard)
        {
            RawBonusValue = standard.GetBonus(Type);
        }
    }

    private static List<RoomBonus_SEC> RoomsOf(SimWorld i_world)
    {
        var rooms = new List<RoomBonus_SEC>();
        FindRooms(i_world, rooms);
        return rooms;
    }

    // In the order of the world's entities. A room that is being set up or torn down can list the component while it is not attached.
    private static void FindRooms(SimWorld i_world, List<RoomBonus_SEC> io_rooms)
    {
        foreach (var entity in i_world.AllEntities)
        {
            if (entity.GetComponent<RoomBonus_SEC>() is { Entity: not null } room)
            {
                io_rooms.Add(room);
            }
        }
    }

    private static long ReadLong(SimEntity i_entity, uint i_token) => i_entity.GetVariableOrDefaultValue<LongVariable>(i_token)?.Value ?? 0;

    private void WatchLevel(SimEntity i_entity) =>
        i_entity.GetOrCreateVariable<LongVariable>(SimTokens.Level).OnVariableChanged += m_levelChangedHandler;

    private void UnwatchLevel(SimEntity i_entity) =>
        i_entity.GetVariable<LongVariable>(SimTokens.Level)?.OnVariableChanged -= m_levelChangedHandler;

    private void OnLevelCreated(object? i_sender, EventArgs i_args)
    {
        Entity?.SimWorldRef.OnLevelCreated -= OnLevelCreated;
        RecomputeIfAttached();
    }

    private void OnEntityAddedToRoom(SimEntity i_child)
    {
        OnMembershipChanged(i_child);
        WatchLevel(i_child);
    }

    private void OnEntityRemovedFromRoom(SimEntity i_child)
    {
        UnwatchLevel(i_child);
        OnMembershipChanged(i_child);
    }

    // Walkers give a room no speciality, and in a fight they come and go all the time.
    private void OnMembershipChanged(SimEntity i_child)
    {
        if (!i_child.HasComponent<Pathing_SEC>())
        {
            RecomputeIfAttached();
        }
    }

    private void OnLevelChanged(BaseVariable i_level) => RecomputeIfAttached();

    // The members of a room that has gone are still watched.
    private void RecomputeIfAttached()
    {
        if (Entity is not null)
        {
            RecomputeAll(World);
        }
    }

    /// <summary>The members that a type was found for, each with the level it had then.</summary>
    private sealed class Members
    {
        private readonly List<(SimEntity Member, long Level)> m_members = [];
        private bool m_isKnown;

        public RoomBonusType Type { get; private set; }

        public bool IsStillTrue(List<SimEntity> i_members)
        {
            if (!m_isKnown || i_members.Count != m_members.Count)
            {
                return false;
            }

            for (var i = 0; i < i_members.Count; i++)
            {
                if (m_members[i] is var (member, level) && (member != i_members[i] || level != ReadLong(member, SimTokens.Level)))
                {
                    return false;
                }
            }

            return true;
        }

        public void Remember(List<SimEntity> i_members, RoomBonusType i_type)
        {
            m_members.Clear();
            foreach (var member in i_members)
            {
                m_members.Add((member, ReadLong(member, SimTokens.Level)));
            }

            (Type, m_isKnown) = (i_type, true);
        }
    }

    private sealed class Scratch
    {
        public List<RoomBonus_SEC> Rooms { get; } = [];

        public List<(RoomBonusType Type, long Total)> Types { get; } = [];

        public List<RoomBonusType> TypeOfRoom { get; } = [];

        public void Clear()
        {
            Rooms.Clear();
            Types.Clear();
            TypeOfRoom.Clear();
        }
    }
}
