namespace Halvoran.Content.Tests;

/// <summary>A general room is one file that the other sources loop over, in the order that it gives for each list, with its texts.</summary>
public sealed class RoomFileTests : ContentTest
{
    public RoomFileTests()
    {
        Sources.Write(
            "places/footprints.yaml",
            "legend: { \"#\": [TerrainObstruction], \".\": [TerrainPathable], o: [TerrainPathable, Portal] }\nfootprints: { walker: . }");
        Sources.Write("rooms/hall.yaml", Room("Room_Hall", list: 2, prices: 1, Walled("###ooo###")));
        Sources.Write("rooms/den.yaml", Room("Room_Den", list: 1, prices: 2, Walled("#########")));
    }

    [Fact]
    public void Each_list_has_the_rooms_in_its_own_order_and_each_footprint_is_built()
    {
        Sources.Write("templates/hideout.yaml", "children:\n  $(room.id): { for: { room: $generalRooms }, tag: Room }");
        Sources.Write("templates/shop.yaml", "children:\n  $(room.id): { for: { room: $pricedGeneralRooms }, tag: Room }");
        Sources.Write("rooms/den.yaml", Room("Room_Den", list: 1, prices: 2, Walled("#########")) + "texts: { NAME: Den, BRIEF: Snug }\n");
        Sources.Write("strings/en-US/rooms.yaml", "ROOM_HALL_NAME: Hall\n");

        Build();

        Assert.Equal(["Room_Den", "Room_Hall"], Children("hideout"));
        Assert.Equal(["Room_Hall", "Room_Den"], Children("shop"));
        var hall = System.Text.Encoding.UTF8.GetString(Open("Footprints").Load<TextAsset>("footprint_room-hall")!.Bytes);
        Assert.Contains("<Width>9</Width><Length>9</Length>", hall, StringComparison.Ordinal);
        Assert.Equal(
            "ROOM_HALL_NAME = Hall\nROOM_DEN_NAME = Den\nROOM_DEN_BRIEF = Snug\n",
            Assert.Single(Open("Localization").LoadAll<TextAsset>()).Text);
    }

    [Theory]
    [InlineData("id: Room_Den\nplaces: { list: 1, prices: 2 }\n", "rooms/den.yaml(1): error: 'footprint' is missing")]
    [InlineData("id: Room_Den\nplaces: { list: 2, prices: 2 }\nfootprint: room-den\ncells: \"#.#\"\nacross: 1\ndeep: 1\nshown: cash\nplain: hall\nprice: { size: 1 }\ncount: [1]\n",
        "rooms/hall.yaml(2): error: Room_Den already has the place 2 in the list list")]
    [InlineData("id: Room_Den\nplaces: { list: 1, prices: 2 }\nfootprint: room-den\ncells: \"#?#\"\nacross: 1\ndeep: 1\nshown: cash\nplain: hall\nprice: { size: 1 }\ncount: [1]\n",
        "rooms/den.yaml(4): error: the legend has no '?'")]
    [InlineData("id: Room_Den\nplaces: { list: 1, prices: 2 }\nfootprint: room-den\ncells: \"#.#\"\nacross: 1\ndeep: 1\nshown: cash\nplain: hall\nprice: { size: 1 }\ncount: [1]\nsize: 3\n",
        "rooms/den.yaml(11): error: unknown key 'size'")]
    public void A_mistake_in_a_room_file_is_reported_at_its_line(string den, string expected)
    {
        Sources.Write("rooms/den.yaml", den);

        Assert.Contains(Mistakes(), mistake => mistake.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>Rival hideouts are laid out module by module, so a footprint that breaks the modules is one error at the room.</summary>
    [Theory]
    [InlineData("###ooo###", 1, "rooms/hall.yaml(4): error: the footprint is 9 by 9 cells, but 'across: 2' makes it 18 wide")]
    [InlineData("##ooo####", 0, "rooms/hall.yaml(4): error: the opening at cell 3 of the top wall is not the middle three cells")]
    [InlineData("###oo####", 0, "rooms/hall.yaml(4): error: the opening at cell 4 of the top wall is not the middle three cells")]
    [InlineData("###ooo###", 0, null)]
    public void A_footprint_that_breaks_the_modules_is_one_error_at_its_room(string top, int widen, string? expected)
    {
        Sources.Write("rooms/hall.yaml", Room("Room_Hall", list: 2, prices: 1, Walled(top)).Replace("across: 1", $"across: {1 + widen}"));

        var mistakes = Mistakes();
        if (expected is null)
        {
            Assert.Empty(mistakes);
        }
        else
        {
            Assert.StartsWith(expected, Assert.Single(mistakes), StringComparison.Ordinal);
        }
    }

    private static string Walled(string top) => string.Join("\n  ", [top, .. Enumerable.Repeat("#.......#", 7), "#########"]);

    private IEnumerable<string> Children(string template) =>
        Open("templates").Load<SceneObject>(template)!.Transform.Children.Select(child => child.SceneObject.Name);

    private static string Room(string id, int list, int prices, string cells) =>
        $"id: {id}\nplaces: {{ list: {list}, prices: {prices} }}\nfootprint: {id.ToLowerInvariant().Replace('_', '-')}\ncells: |\n  {cells}\n" +
        "across: 1\ndeep: 1\nshown: cash\nplain: hall\nprice: { size: 10 }\ncount: [1, 2]\n";
}
