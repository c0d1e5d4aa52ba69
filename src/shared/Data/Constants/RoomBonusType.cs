namespace Caldrix.Halvoran.GameShared;

/// <summary>What a room can specialise in.</summary>
public enum RoomBonusType
{
    None = 0,
    Business = 1,
    Pleasure = 2,
    Security = 3,
    Storage = 4,
    Industrial = 5,
}
