/*
 * Describes rooms and their specialisation for a state graph. CalculateRoomSpecializationPoints
 * does its work in one Run: it counts the selected room's points for three specialisations and
 * sets them against the threshold. GetRoomInfo works in steps: OnEnter resets the main outputs and
 * finds an entity, DescribeObject leads from an object to the room round it, and DescribeRoom
 * writes that room's bonus. BonusTextKey also supplies the text keys for the room bonus in
 * GetSelectedObjectStat.
 */
namespace Halvoran.Client.Fsm;

/// <summary>How far the selected room has come towards each specialisation.</summary>
public sealed class CalculateRoomSpecializationPoints : InstantAction
{
    public Out<int> businessPoints = new(), luxuryPoints = new(), securityPoints = new();
    public Out<string> businessPointsString = new(), luxuryPointsString = new(), securityPointsString = new();
    public Out<float> businessPointsPercent = new(), luxuryPointsPercent = new(), securityPointsPercent = new();
    public Out<bool> specializableRoom = new();
    public Out<string> roomBonusType = new();

    protected override void Run()
    {
        var selected = SimEntitySelectionController.Instance?.SelectedEntity;
        var bonus = selected?.GetComponent<RoomBonus_SEC>();
        // With no selection this gives false, and for a room it tells whether there is a bonus
        // component. A selected object that is no room leaves the last answer standing.
        if (selected is null or { Definition.IsRoom: true })
        {
            specializableRoom.Value = bonus is not null;
        }

        // Without a bonus component the type keeps its earlier value, while the counts below fall
        // to 0 and their texts become empty.
        roomBonusType.Value = bonus?.Type.ToString() ?? roomBonusType.Value;
        Count(RoomBonusType.Business, businessPoints, businessPointsString, businessPointsPercent);
        Count(RoomBonusType.Pleasure, luxuryPoints, luxuryPointsString, luxuryPointsPercent);
        Count(RoomBonusType.Security, securityPoints, securityPointsString, securityPointsPercent);

        void Count(RoomBonusType type, Out<int> points, Out<string> text, Out<float> share)
        {
            points.Value = bonus?.Entity is { } room ? StatSubject.CountPoints(room, type) : 0;
            text.Value = bonus is null ? "" : EntityCaptions.DescribePoints(type, points.Value);
            // Half the threshold gives 0.5. Nothing caps the share, so points beyond the threshold
            // give more than 1.
            share.Value = (float)points.Value / RoomBonus_SEC.kMinThresholdForBonus;
        }
    }
}

/// <summary>Describes the selected room, or the room round the selected object. Outside the builder it never finishes.</summary>
public sealed class GetRoomInfo : GraphAction
{
    public Var<int> levelOverride = 0;
    public Var<bool> useOwner = false;
    public Out<int> intOutput = new(), intAggregateOutput = new();
    public Out<string> strOutput = new(), roomBonusType = new();
    public Out<int> damage = new(), health = new();
    public Out<bool> IsLuxuryItem = new(), IsBusinessItem = new();

    /// <summary>Null for a room that is not specialised.</summary>
    internal static string? BonusTextKey(RoomBonusType i_type) => i_type switch
    {
        RoomBonusType.Business => "INFO_STAT_SPECIALIZED_ROOM_BONUS_CASH",
        RoomBonusType.Pleasure => "INFO_STAT_SPECIALIZED_ROOM_BONUS_RESPECT",
        RoomBonusType.Security => "INFO_STAT_SPECIALIZED_ROOM_BONUS_SECURITY",
        _ => null,
    };

    protected override void OnEnter()
    {
        if (!GameSettings.IsMode(eGameMode.GameModeBuilder))
        {
            return;
        }

        (roomBonusType.Value, intOutput.Value, strOutput.Value) = (nameof(RoomBonusType.None), 0, " ");
        // A room is described directly; an object first writes its own values and then leads to
        // its room. The aggregate, damage and health are not part of the reset above, so they
        // change only when one of these steps writes them.
        if (SelectionOrSceneObject() is { } entity && (entity.Definition.IsRoom ? entity : DescribeObject(entity)) is { } room)
        {
            DescribeRoom(room);
        }

        // Reached without an entity or a room as well, so that the graph can go on with the reset
        // values.
        Finish();
    }

    /// <summary>
    /// With useOwner set, the owner's entity goes first, and the selection steps in if the owner
    /// has none.
    /// </summary>
    private SimEntity? SelectionOrSceneObject() =>
        (useOwner.Value ? BuilderEntities.EntityOf(Owner) : null) ?? SimEntitySelectionController.Instance?.SelectedEntity;

    /// <summary>Returns the room that the object stands in.</summary>
    private SimEntity? DescribeObject(SimEntity i_object)
    {
        // The rate at level 1 decides the kind, whatever level the object has. The two flags
        // gather: one that is already true stays true.
        IsBusinessItem.Value |= Purchases.Economy.GetCashGeneration(i_object.DefinitionName, 1) > 0;
        IsLuxuryItem.Value |= Purchases.Economy.GetRespectGeneration(i_object.DefinitionName, 1) > 0;
        damage.Value = (int)i_object.GetLong(HashFunction.ComputeStrHash("damage"));
        health.Value = (int)i_object.GetLong(HashFunction.ComputeStrHash("health"));
        var room = i_object.SimGridRef.GetRoomEntity(i_object.PostTransform.position);
        // A missing room is logged only when the level is ready to be saved. In either case null
        // goes back and no room is described.
        if (room is null && PersistenceModel.Required.IsReadyToSaveLevelDefinition())
        {
            EngineLog.Error($"GetRoomInfo breaking on {i_object.DefinitionName} IID: {UIUtils.Digits(i_object.InstanceID)}");
        }

        return room;
    }

    private void DescribeRoom(SimEntity i_room)
    {
        if (i_room.GetComponent<RoomBonus_SEC>() is not { } bonus)
        {
            return;
        }

        // The override affects only the bonus looked up for a level; the aggregate comes from the
        // component as it is.
        var level = levelOverride.Value != 0 ? levelOverride.Value : SimEntityUtils.GetLevel(i_room);
        intOutput.Value = (int)Purchases.Economy.GetRoomBonus(i_room.DefinitionName, level, bonus.Type);
        intAggregateOutput.Value = (int)bonus.AggregateBonusValue;
        // A room that is not specialised still writes both numbers, but keeps the blank text and
        // the type None from the reset.
        if (BonusTextKey(bonus.Type) is { } key)
        {
            // The inner text takes a colour and the figure.
            strOutput.Value = Localization.Format(
                "INFO_STAT_SPECIALIZED_ROOM_BONUS", intOutput.Value, Localization.Format(key, "", intOutput.Value));
            roomBonusType.Value = bonus.Type.ToString();
        }
    }
}
