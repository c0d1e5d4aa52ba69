/*
 * Checks rooms that are each described in one file, both general rooms and special rooms with
 * furniture of their own. The constructor writes the legend and two general rooms, and the helpers
 * Room, Special and Walled produce valid file texts that a test extends or damages. Good sources
 * are built and read back through the packages, while damaged ones are judged by the list from
 * Mistakes. The expected messages carry line numbers, so the order of the lines in the helpers'
 * texts is part of the tests.
 */
namespace Halvoran.Content.Tests;

/// <summary>A general room is one file that the other sources loop over, in the order that it gives for each list, with its texts.</summary>
public sealed class RoomFileTests : ContentTest
{
    public RoomFileTests()
    {
        // Every character used in a room's cells needs an entry in this legend; one of the
        // mistakes below uses '?', which has none.
        Sources.Write(
            "places/footprints.yaml",
            "legend: { \"#\": [TerrainObstruction], \".\": [TerrainPathable], o: [TerrainPathable, Portal] }\nfootprints: { walker: . }");
        // The two rooms take opposite places in the two lists, so a loop that used the wrong
        // order, or the order of the files, would show.
        Sources.Write("rooms/hall.yaml", Room("Room_Hall", list: 2, prices: 1, Walled("###ooo###")));
        Sources.Write("rooms/den.yaml", Room("Room_Den", list: 1, prices: 2, Walled("#########")));
    }

    [Fact]
    public void Each_list_has_the_rooms_in_its_own_order_and_each_footprint_is_built()
    {
        Sources.Write("templates/hideout.yaml", "children:\n  $(room.id): { for: { room: $generalRooms }, tag: Room }");
        Sources.Write("templates/shop.yaml", "children:\n  $(room.id): { for: { room: $pricedGeneralRooms }, tag: Room }");
        // Replaces the constructor's den with the same room plus texts. The hall's name comes from
        // the strings file instead, so both sources of texts meet in one asset.
        Sources.Write("rooms/den.yaml", Room("Room_Den", list: 1, prices: 2, Walled("#########")) + "texts: { NAME: Den, BRIEF: Snug }\n");
        Sources.Write("strings/en-US/rooms.yaml", "ROOM_HALL_NAME: Hall\n");

        Build();

        Assert.Equal(["Room_Den", "Room_Hall"], Children("hideout"));
        Assert.Equal(["Room_Hall", "Room_Den"], Children("shop"));
        var hall = System.Text.Encoding.UTF8.GetString(Open("Footprints").Load<TextAsset>("footprint_room-hall")!.Bytes);
        // Walled gives nine rows of nine cells, hence width and length 9.
        Assert.Contains("<Width>9</Width><Length>9</Length>", hall, StringComparison.Ordinal);
        // The written strings come first, then the rooms' own texts, whose keys are the room's id
        // in capitals followed by the key in the file.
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
        // The den is read before the hall, so when both claim place 2 the den keeps it and the
        // error falls on the hall's file.
        Sources.Write("rooms/den.yaml", den);

        // Looks for the expected mistake among all of them, because these short rooms may break
        // other rules as well.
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
        // A module is 9 cells wide, so 'across: 2' asks for 18. Cells are counted from 1, which
        // makes the middle three 4 to 6: the second case opens at 3, and the third starts at 4 but
        // is only two cells wide. With widen 0 the text stays as it was.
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

    /// <summary>A room with furniture of its own gives the pieces, entity and texts that the other sources take from it, each in its list's order.</summary>
    [Fact]
    public void A_special_room_file_gives_its_template_price_row_entity_and_texts()
    {
        // This piece gives every special room the tag Room and takes its layer from the room's
        // depth.
        Sources.Write("templates/pieces/rooms.yaml", "room-entity: { params: { across: required, deep: required }, tag: Room, layer: $deep }");
        // The room's own template is used after the shared piece, so its values win: the vault's
        // tag becomes Safe, while the porch, which has no template of its own, keeps Room.
        Sources.Write(
            "templates/rooms.yaml",
            "name: $(room.stem)_pf\nfor: { room: $specialRooms }\nuse: [room-entity, template-$(room.stem)]\nwith: { across: $room.across, deep: $room.deep }");
        Sources.Write("templates/shop.yaml", "children:\n  $(room.stem): { for: { room: $pricedSpecialRooms }, use: prices-$(room.stem) }");
        Sources.Write("sim/rooms.sim", "for special in $specialRooms:\n  entity $(special.id):\n    footprint $(special.footprint)\n    $special.sim");
        // The vault is second in the list and first by price, and the porch the other way round,
        // so the entities and the shop must come out in opposite orders.
        Sources.Write("rooms/vault.yaml", Special("The Vault", "vault", "[V]", "{ list: 2, prices: 1 }") +
            "template: { tag: Safe }\nsim: |\n  template vault_pf\neconomy: { tag: Dear }\ntexts: { NAME: Vault }\n");
        Sources.Write("rooms/porch.yaml", Special("Porch", "porch", "[F, H]", "{ list: 1, prices: 2 }") + "economy: { tag: Cheap }\n");
        Sources.Write("strings/en-US/rooms.yaml", "DOOR_NAME: Door\n");

        var build = Build();

        var templates = Open("templates");
        // The layer 1 is the room's 'deep: 1', handed through the parameters of the shared piece.
        Assert.Equal(("Safe", 1), (templates.Load<SceneObject>("vault_pf")!.Tag, templates.Load<SceneObject>("vault_pf")!.Layer));
        Assert.Equal("Room", templates.Load<SceneObject>("porch_pf")!.Tag);
        Assert.Equal(
            [("vault", "Dear"), ("porch", "Cheap")],
            templates.Load<SceneObject>("shop")!.Transform.Children.Select(child => (child.SceneObject.Name, child.SceneObject.Tag)));
        // The entity data is taken straight from the build's assets, not loaded from a package.
        var entities = System.Text.Encoding.UTF8.GetString(
            ((DataBlob)build.Assets.Single(asset => asset.Name == "sim_entities").Data.AsMap().Require("bytes")).Bytes.Span);
        // The pattern is anchored at both ends, so the constructor's general rooms must not appear
        // among the entities. The porch has no sim text and therefore no scene template.
        Assert.Matches("^<Entities><Entity name=\"Porch\" footprint=\"porch\" /><Entity name=\"The Vault\" sceneTemplate=\"vault_pf\" footprint=\"vault\" /></Entities>$", entities);
        // The key starts with the stem in capitals, as the id 'The Vault' would give a different
        // one.
        Assert.Equal("DOOR_NAME = Door\nVAULT_NAME = Vault\n", Assert.Single(Open("Localization").LoadAll<TextAsset>()).Text);
    }

    /// <summary>Each mistake is one error, at the line of the room's own file, though another room has the letter or place it clashes with.</summary>
    [Theory]
    [InlineData("stem: porch\n", "", "rooms/porch.yaml(1): error: 'stem' is missing")]
    [InlineData("[P]", "[F]", "rooms/porch.yaml(3): error: Entry already has the letter F")]
    [InlineData("[P]", "[p]", "rooms/porch.yaml(3): error: 'p' is not a capital letter")]
    [InlineData("{ list: 2 }", "{ list: 1 }", "rooms/porch.yaml(4): error: Entry already has the place 1 in the list list")]
    [InlineData("{ list: 2 }", "{ list: 2, prices: 1 }", "rooms/porch.yaml(4): error: a room with a place in the prices list has an 'economy'")]
    [InlineData("###ooo###", "#ooo#####", "rooms/porch.yaml(6): error: the opening at cell 2 of the top wall is not the middle three cells")]
    public void A_mistake_in_a_special_room_file_is_one_error_at_its_line(string part, string mistake, string expected)
    {
        // This room is read before the porch and so holds the letter F and place 1 when the porch
        // claims them.
        Sources.Write("rooms/first.yaml", Special("Entry", "entry", "[F]", "{ list: 1 }"));
        // Replace leaves the text alone if the part is not found; the room would then be valid and
        // the test would fail for want of a mistake. Keep the parts in step with Special.
        Sources.Write("rooms/porch.yaml", Special("Porch", "porch", "[P]", "{ list: 2 }").Replace(part, mistake, StringComparison.Ordinal));

        Assert.StartsWith(expected, Assert.Single(Mistakes()), StringComparison.Ordinal);
    }

    private static string Special(string id, string stem, string letters, string places) =>
        $"id: {id}\nstem: {stem}\nletters: {letters}\nplaces: {places}\nfootprint: {stem}\ncells: |\n  {Walled("###ooo###")}\n" +
        "across: 1\ndeep: 1\ninterior: { shapes: [] }\n";

    /// <summary>
    /// Gives the given top wall, seven hollow rows and a solid bottom wall. The separator indents
    /// each further row by two spaces to keep it inside the YAML block; the caller indents the
    /// first.
    /// </summary>
    private static string Walled(string top) => string.Join("\n  ", [top, .. Enumerable.Repeat("#.......#", 7), "#########"]);

    /// <summary>
    /// Keeps the order of the children in the built template, which is what the list tests compare.
    /// </summary>
    private IEnumerable<string> Children(string template) =>
        Open("templates").Load<SceneObject>(template)!.Transform.Children.Select(child => child.SceneObject.Name);

    private static string Room(string id, int list, int prices, string cells) =>
        $"id: {id}\nplaces: {{ list: {list}, prices: {prices} }}\nfootprint: {id.ToLowerInvariant().Replace('_', '-')}\ncells: |\n  {cells}\n" +
        "across: 1\ndeep: 1\nshown: cash\nplain: hall\nprice: { size: 10 }\ncount: [1, 2]\n";
}
