namespace Caldrix.Halvoran.GameShared.PoIFinder;

/// <summary>Passes what both filters pass.</summary>
public sealed class AndPoIFilter(BasePoIFilter i_filterOne, BasePoIFilter i_filterTwo) : BasePoIFilter
{
    public override bool AllowsEntry(PoIEntry i_entry, FilterInput i_input) =>
        i_filterOne.AllowsEntry(i_entry, i_input) && i_filterTwo.AllowsEntry(i_entry, i_input);
}

/// <summary>Passes what either filter passes.</summary>
public sealed class OrPoIFilter(BasePoIFilter i_filterOne, BasePoIFilter i_filterTwo) : BasePoIFilter
{
    public override bool AllowsEntry(PoIEntry i_entry, FilterInput i_input) =>
        i_filterOne.AllowsEntry(i_entry, i_input) || i_filterTwo.AllowsEntry(i_entry, i_input);
}

/// <summary>Passes what another filter refuses.</summary>
public sealed class NotPoIFilter(BasePoIFilter i_subFilter) : BasePoIFilter
{
    public override bool AllowsEntry(PoIEntry i_entry, FilterInput i_input) => !i_subFilter.AllowsEntry(i_entry, i_input);
}

/// <summary>Passes the points that admit a kind of mission.</summary>
public sealed class MissionTypePoIFilter(MissionType i_allowedType) : BasePoIFilter
{
    public override bool AllowsEntry(PoIEntry i_entry, FilterInput i_input) =>
        PointOf(i_entry, i_input).IsValidForMissionType(i_allowedType);
}

/// <summary>Passes the points that have a tag.</summary>
public sealed class TagPoIFilter(string i_allowedTag) : BasePoIFilter
{
    public override bool AllowsEntry(PoIEntry i_entry, FilterInput i_input) => PointOf(i_entry, i_input).HasTag(i_allowedTag);
}

/// <summary>Passes the points at which a mission stands.</summary>
public sealed class OccupiedPoIFilter : BasePoIFilter
{
    public override bool AllowsEntry(PoIEntry i_entry, FilterInput i_input) =>
        i_input.currMapState.TryGetEntry(i_entry.Key, out var entry) && entry.IsActive;
}

/// <summary>Passes the points of the territories for which the player has a state.</summary>
public sealed class TerritoryUnlockedPoIFilter : BasePoIFilter
{
    public override bool AllowsEntry(PoIEntry i_entry, FilterInput i_input) =>
        i_input.currMapState.TryGetTerritory(MapDataUtils.TerritoryOf(i_entry.Key), out _);
}
