namespace Halvoran.Client.Tests;

public sealed class CaptionTests
{
    // A specialised room is named by its specialisation, the entrance as a lobby of it; a room without one, or of a kind that
    // has no name of its own, keeps its ordinary name.
    [Theory]
    [InlineData(1, RoomBonusType.Business, "BUSINESS_ENTRANCE")]
    [InlineData(1, RoomBonusType.Pleasure, "LUXURY_ENTRANCE")]
    [InlineData(1, RoomBonusType.Security, "SECURITY_ENTRANCE")]
    [InlineData(1, RoomBonusType.None, null)]
    [InlineData(4, RoomBonusType.Business, "BUSINESS_ROOM")]
    [InlineData(4, RoomBonusType.Pleasure, "LUXURY_ROOM")]
    [InlineData(4, RoomBonusType.Security, "SECURITY_ROOM")]
    [InlineData(4, RoomBonusType.Storage, null)]
    public void ASpecialisedRoomIsNamedByItsKindAndTheEntranceAsALobby(long room, RoomBonusType type, string? key)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 20);
        var entity = host.StandHideout("LD_RIVAL_20_3").Entity(room);
        entity.GetComponent<RoomBonus_SEC>()!.Type = type;

        Assert.Equal(key, EntityCaptions.GetSpecializedNameKey(entity));
    }
}
