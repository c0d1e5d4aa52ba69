/*
 * Looks up one statistic and spreads it over the outputs of a graph action. Run takes its subject
 * from FindSubject, publishes what kind of thing it is, lets Compute work out figures and text,
 * and passes the figures to Write. The definition outputs are set before Compute because some
 * statistics replace strRoomType with a value of their own.
 */
namespace Halvoran.Client.Fsm;

/// <summary>One statistic of the selection or of a named definition, as numbers, a text and the shares of three bars.</summary>
public sealed partial class GetSelectedObjectStat : InstantAction
{
    public eObjectStat m_stat;

    /// <summary>0 for the object's own level, as for the highest.</summary>
    public Var<int> levelOverride = 0;
    public Var<int> maxLevelOverride = 0;

    /// <summary>Blank for the selection.</summary>
    public Var<string> entityDefinitionOverride = "";
    /// <summary>
    /// True leaves the placed entity out of the calculation and fills the upgrade bar; false brings
    /// it in and fills the room bonus bar.
    /// </summary>
    public Var<bool> isUpgrade = false;
    public Out<int> intOutput = new();
    public Out<int> intOutputUpgrade = new();
    public Out<int> intOutputRoomBonus = new();
    public Out<int> intOutputHalixTechBonus = new();
    public Out<int> intOutputMax = new();
    public Out<string> strOutput = new();
    public Out<bool> boolOutput = new();
    public Out<bool> isRoom = new();
    public Out<string> strRoomType = new();
    public Out<string> strEntityDefinitionName = new();
    public Out<float> fFillPercentBase = new();
    public Out<float> fFillPercentUpgrade = new();
    public Out<float> fFillPercentRoomBonus = new();
    public Out<string> strCurrencyType = new();

    private static SimEntity? Selection => SimEntitySelectionController.Instance?.SelectedEntity;

    private bool IsOverridden => entityDefinitionOverride.Value is not (null or "" or " ");

    protected override void Run()
    {
        if (FindSubject() is not { } subject)
        {
            // The -1 marks a missing subject. The outputs that tell its kind and name keep their
            // earlier values.
            Write(new(-1));
            strOutput.Value = "Nothing selected";
            return;
        }

        isRoom.Value = subject.IsRoom;
        strRoomType.Value = subject.IsRoom ? subject.Group : "";
        strEntityDefinitionName.Value = subject.Group;
        var (figures, text) = Compute(subject with
        {
            MaxLevel = maxLevelOverride.Value != 0 ? maxLevelOverride.Value : subject.MaxLevel,
            Placed = isUpgrade.Value ? null : Selection,
        });
        Write(figures);
        strOutput.Value = text ?? strOutput.Value;
    }

    /// <summary>
    /// Goes down at most two levels: to the first member of a group, and from there to that
    /// member's own first member if it has one. A room is entered only if it has its own door;
    /// whatever is not entered or has no members stands for itself.
    /// </summary>
    private static SimEntity FindFighter(SimEntity i_entity) =>
        (!i_entity.Definition.IsRoom || StatSubject.HasOwnDoor(i_entity.DefinitionName)) && i_entity.GroupMembers is [var first, ..]
            ? first.GroupMembers.FirstOrDefault(first)
            : i_entity;

    private StatSubject? FindSubject()
    {
        if (IsOverridden)
        {
            return StatSubject.Of(entityDefinitionOverride.Value, LevelOr(1));
        }

        // Both names are kept because they answer different questions: price and build time go by
        // the group, armour and health by the fighter.
        return Selection is { } entity
            ? new(
                entity.DefinitionName,
                FindFighter(entity).DefinitionName,
                entity.Definition.IsRoom,
                LevelOr(SimEntityUtils.GetLevel(entity)))
            : null;

        // As 0 means no override, a named definition then counts as level 1 and a selection as its
        // own level.
        int LevelOr(long own) => levelOverride.Value != 0 ? levelOverride.Value : (int)own;
    }

    private void Write(StatFigures i_figures)
    {
        (intOutput.Value, intOutputUpgrade.Value, intOutputMax.Value) = i_figures;
        intOutputRoomBonus.Value = i_figures.WithRoomBonus;
        intOutputHalixTechBonus.Value = i_figures.DeviceBonus;
        fFillPercentBase.Value = i_figures.BaseFill;
        // Just one of these two bars is filled; the other is set to 0 so that no earlier share
        // stays visible.
        fFillPercentUpgrade.Value = isUpgrade.Value ? i_figures.UpgradeFill : 0;
        fFillPercentRoomBonus.Value = isUpgrade.Value ? 0 : i_figures.RoomBonusFill;
    }
}
