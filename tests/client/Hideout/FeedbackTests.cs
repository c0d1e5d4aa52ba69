namespace Halvoran.Client.Tests;

/// <summary>
/// What an object of the new player's hideout shows of its room's bonus when it is put down, and what it tells its graphs of its
/// builds. The press makes cash and the jukebox respect; the trophy case makes nothing. The press and the trophy case stand in the
/// medium room, the jukebox in the small one.
/// </summary>
public sealed class FeedbackTests
{
    private const long Garage = 26;
    private const long Press = 1000008;
    private const long Jukebox = 1000007;
    private const long TrophyCase = 1000009;

    // An object shows, a moment after it is put down, the bonus that its room gives to what it makes; in a room of another kind, or
    // if it makes nothing, it shows none.
    [Theory]
    [InlineData(Press, RoomBonusType.Business, 15, "+15%")]
    [InlineData(Press, RoomBonusType.Pleasure, 20, null)]
    [InlineData(Press, RoomBonusType.None, 0, null)]
    [InlineData(Jukebox, RoomBonusType.Pleasure, 20, "+20%")]
    [InlineData(Jukebox, RoomBonusType.Business, 15, null)]
    [InlineData(TrophyCase, RoomBonusType.Business, 15, null)]
    [InlineData(TrophyCase, RoomBonusType.Security, 12, null)]
    public void AnObjectPutDownShowsTheBonusOfItsRoom(long iid, RoomBonusType type, long bonus, string? shown)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        var entity = hideout.Hideout.Entity(iid);

        SetBonus(hideout, entity, type, bonus);
        var effects = hideout.LookOf(entity).Get<BuilderVFX>()!;
        effects.PutDown();
        host.WaitFrames(3);
        Assert.Empty(FloatingTexts());

        host.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal(shown is null ? [] : [shown], FloatingTexts());
    }

    // A press whose room has lost its business, to another kind or to none, shows that it now has nothing of it.
    [Theory]
    [InlineData(RoomBonusType.Pleasure, 20)]
    [InlineData(RoomBonusType.None, 0)]
    public void APressWhoseRoomLostItsBusinessShowsNothingLeft(RoomBonusType type, long bonus)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        var press = hideout.Hideout.Entity(Press);
        var effects = hideout.LookOf(press).Get<BuilderVFX>()!;
        SetBonus(hideout, press, RoomBonusType.Business, 35);
        effects.PutDown();
        host.Wait(TimeSpan.FromSeconds(3));

        SetBonus(hideout, press, type, bonus);
        effects.PutDown();
        host.Wait(TimeSpan.FromSeconds(1));

        Assert.Equal("+0%", FloatingTexts().Last());
    }

    private static void SetBonus(FurnishedHideout i_hideout, SimEntity i_member, RoomBonusType i_type, long i_bonus)
    {
        var room = i_member.SimGridRef.GetRoomEntity(i_member.PostTransform.position)!;
        var bonus = room.GetComponent<RoomBonus_SEC>()!;
        (bonus.Type, bonus.AggregateBonusValue) = (i_type, i_bonus);
    }

    private static List<string> FloatingTexts() =>
    [
        .. Floaty.Layer!.Children
            .Where(widget => widget.SceneObject.Name.StartsWith("FloatyText", StringComparison.Ordinal))
            .SelectMany(widget => widget.SceneObject.GetAllInChildren<Label>())
            .Select(label => label.Text),
    ];
}
