namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Saves one thug loadout of a garage.</summary>
public sealed partial class SaveLoadout_BaseModeOp
{
    public static SaveLoadout_BaseModeOp Create(long i_garageID, int i_loadoutIndex, Loadout i_loadout) =>
        new() { m_garageID = i_garageID, m_loadoutIndex = i_loadoutIndex, m_loadout = i_loadout };
}
