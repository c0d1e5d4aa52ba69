namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

/// <summary>The saved loadouts of every garage. Changes inside a stored loadout are not reported: store it again.</summary>
public sealed partial class Loadouts
{
    /// <summary>Fills any places below the index with empty loadouts, so an index from outside must be bounded first.</summary>
    public void SetLoadout(long garageID, int loadoutIndex, Loadout loadout)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(loadoutIndex);
        var key = DecimalText.Of(garageID);
        Value.TryAdd(key, new LoadoutCollection());

        var places = Value[key].Loadouts;
        while (places.Count <= loadoutIndex)
        {
            places.Add(new Loadout());
        }

        places[loadoutIndex] = loadout;
        NotifyModified();
    }

    /// <summary>Null for a place that is missing or empty.</summary>
    public Loadout? GetLoadout(long garageID, int loadoutIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(loadoutIndex);
        var loadout = Value.GetValueOrDefault(DecimalText.Of(garageID))?.Loadouts.ElementAtOrDefault(loadoutIndex);
        return loadout is { EntityTypes.Count: > 0 } ? loadout : null;
    }

    public void ClearAllLoadouts() => Value = [];

    /// <summary>The copy shares each garage's collection with this record.</summary>
    public Loadouts Clone() => new() { Value = new(Value) };

    public override string ToString() => $"Loadouts: {string.Join(", ", Value.Keys)}";
}
