namespace Halvoran.Client.Tests;

public sealed class RoomBonusEntryTests
{
    // An entry in the list of what gives a room its bonus names the object, with its level and its picture.
    [Theory]
    [InlineData("Cash_Press", 3, "Printing Press", "cash_press_icon")]
    [InlineData("Respect_Jukebox", 12, "Jukebox", "respect_jukebox_icon")]
    public void AnEntryNamesTheObjectWithItsLevel(string definition, int level, string name, string picture)
    {
        using var host = new ScreenHost();
        var entry = host.Place("RoomBonusButton");
        entry.Require<InfoScreenRoomBonusButton>().Init(definition, level);
        host.WaitFrames();

        Assert.Equal([$"Level {level}", name], entry.GetAllInChildren<Label>().Select(label => label.Text));
        Assert.Equal(picture, entry.Transform.FindDeep("Picture")!.Get<Sprite>()!.Name);
    }
}
