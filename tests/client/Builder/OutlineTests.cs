namespace Halvoran.Client.Tests;

public sealed class OutlineTests
{
    // The selection is outlined, an object by a rim around its model and a room by brackets at its corners, green while it may
    // stand where it is and red while it may not. What may not stand where it is keeps its outline when the selection moves on, and
    // a new object that waits to be confirmed is outlined while anything else is selected, or nothing, until something else is
    // picked up. A room misplaced before it is selected is red at once, and a misplaced room's brackets made anew for its next look
    // stay red.
    [Theory]
    [InlineData("Respect_Jukebox", "", "-")]
    [InlineData("Respect_Jukebox", "select", "rim green")]
    [InlineData("Respect_Jukebox", "select deselect", "-")]
    [InlineData("Respect_Jukebox", "select other", "-")]
    [InlineData("Respect_Jukebox", "select misplace", "rim red")]
    [InlineData("Respect_Jukebox", "select misplace deselect", "rim red")]
    [InlineData("Respect_Jukebox", "select misplace mend", "rim green")]
    [InlineData("Respect_Jukebox", "select misplace mend deselect", "-")]
    [InlineData("Respect_Jukebox", "select move wall", "rim red")]
    [InlineData("Respect_Jukebox", "select move wall floor end", "rim green")]
    [InlineData("Respect_Jukebox", "add", "new rim green")]
    [InlineData("Respect_Jukebox", "add other added", "new -")]
    [InlineData("Respect_Jukebox", "add other", "new rim green")]
    [InlineData("Respect_Jukebox", "add deselect", "new rim green")]
    [InlineData("Respect_Jukebox", "add other move", "new -")]
    [InlineData("Room_Small", "", "-")]
    [InlineData("Room_Small", "select", "brackets green")]
    [InlineData("Room_Small", "select deselect", "-")]
    [InlineData("Room_Small", "select other misplace", "brackets red")]
    [InlineData("Room_Small", "select misplace deselect", "brackets red")]
    [InlineData("Room_Small", "select misplace mend deselect", "-")]
    [InlineData("Room_Small", "select other misplace mend", "-")]
    [InlineData("Room_Small", "select other misplace restyle", "brackets red")]
    [InlineData("Room_Small", "select other restyle", "-")]
    [InlineData("Room_Small", "misplace select", "brackets red")]
    public void TheSelectionIsOutlinedInTheColourOfWhereItMayStand(string i_outlined, string i_steps, string i_outline)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var target = desk.Named(i_outlined);
        host.WaitFrames();
        SimEntity? added = null;

        Play(host, desk, target, i_steps, step =>
        {
            if (step == "added")
            {
                desk.Select(added!);
            }
            else
            {
                added = desk.Add("Respect_PoolTable", 36, 27);
            }
        });

        Assert.Equal(i_outline, added is null ? Outline(target) : "new " + Outline(added));
    }

    // An outline given to an object that is not selected, as the level editor gives one to every object of the level it loads, shows
    // at once in red on what may not stand where it is, an object's rim and a room's brackets alike, and not at all on the rest.
    [Theory]
    [InlineData("Respect_Jukebox", false, "rim red")]
    [InlineData("Respect_Jukebox", true, "-")]
    [InlineData("Room_Small", false, "brackets red")]
    [InlineData("Room_Small", true, "-")]
    public void AnOutlineMadeForWhatIsMisplacedShowsAtOnce(string i_outlined, bool i_valid, string i_outline)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var target = desk.Named(i_outlined);
        target.BuilderValidity!.Valid = i_valid;
        host.WaitFrames();

        target.GetSceneObject()!.GetOrAdd<SelectionOutline>();
        host.Wait(TimeSpan.FromSeconds(0.1));

        Assert.Equal(i_outline, Outline(target));
    }

    // A room's outline puts a bar on each wall and doorway of its model, to be lit while a door is carried, and puts them on the walls
    // of its next look again. Once the outline is destroyed, its brackets and bars go with it and nothing that happens to the entity
    // brings any back: a new look or a selection, which gives the room a new outline of its own; a rim left on a model keeps its colour.
    [Theory]
    [InlineData("Room_Small", "select", "4 brackets, 8 bars")]
    [InlineData("Room_Small", "select restyle", "4 brackets, 8 bars")]
    [InlineData("Room_Small", "select other misplace destroy", "0 brackets, 0 bars")]
    [InlineData("Room_Small", "select destroy restyle", "0 brackets, 0 bars")]
    [InlineData("Room_Small", "select destroy other select", "4 brackets, 8 bars")]
    [InlineData("Respect_Jukebox", "select destroy misplace", "rim green")]
    public void ADestroyedOutlineTakesItsMarkersAndHearsNoMore(string i_outlined, string i_steps, string i_left)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var target = desk.Named(i_outlined);
        var look = target.GetSceneObject()!;
        host.WaitFrames();

        Play(host, desk, target, i_steps, _ => look.Get<SelectionOutline>()!.Destroy());

        if (!GridUtils.IsEntityARoom(target))
        {
            var rims = look.GetAllInChildren<MeshRenderer>().Where(piece => piece.Material.Shader.Outline).ToList();
            Assert.Equal(i_left, rims.Count == 0 ? "-" : "rim " + Name(rims.Select(rim => rim.Material.OutlineColor).Distinct().Single()));
            return;
        }

        var markers = EntityHoverer.FindModelParent(look).GetAllInChildren<Renderer>(includeInactive: true)
            .Where(piece => piece.IsAlive())
            .Select(piece => piece.SceneObject.Name)
            .ToList();
        var (brackets, bars) = (Count("BuilderRoomHighlight"), Count("BuilderDoorHighlight"));
        Assert.Equal(i_left, $"{brackets} brackets, {bars} bars");

        int Count(string i_marker) => markers.Count(name => name.StartsWith(i_marker, StringComparison.Ordinal));
    }

    // A look may be linked to its entity only after its outline was added: linked before it starts, the outline makes its brackets
    // as it starts, and linked later, when the room is first picked up; picked up, the room shows them at once.
    [Theory]
    [InlineData(false, false, "4 brackets, 0 shown")]
    [InlineData(true, false, "0 brackets, 0 shown")]
    [InlineData(true, true, "4 brackets, 4 shown")]
    public void AnOutlineLinkedLateSetsItselfUp(bool i_linkedAfterStart, bool i_pickedUp, string i_brackets)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var room = desk.Named("Room_Small");
        var look = new SceneObject("Late look");
        var link = look.Add<SimLinkage_GOC>();
        look.Add<SelectionOutline>();
        if (i_linkedAfterStart)
        {
            host.WaitFrames();
        }

        link.AttachToEntity(room);
        host.WaitFrames();
        if (i_pickedUp)
        {
            desk.Selection.Select(link);
            desk.Selection.StartMoveOperationOn(link);
            host.WaitFrames();
        }

        var brackets = look.GetAllInChildren<Renderer>(includeInactive: true)
            .Where(piece => piece.SceneObject.Name.StartsWith("BuilderRoomHighlight", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(i_brackets, $"{brackets.Count} brackets, {brackets.Count(bracket => bracket.SceneObject.ActiveInScene)} shown");
    }

    // A highlight that fades the outline away once puts it out when the fade is over; one that is to go on leaves it on.
    [Theory]
    [InlineData("Respect_Jukebox", true, "-")]
    [InlineData("Respect_Jukebox", false, "rim on")]
    public void AHighlightThatFadesOncePutsTheOutlineOut(string i_outlined, bool i_hideWhenDone, string i_outline)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var target = desk.Named(i_outlined);
        var outline = target.GetSceneObject()!.GetOrAdd<SelectionOutline>();
        host.WaitFrames();

        outline.SetColor(Color.Red);
        outline.EnableOutline();
        outline.FadeColorTo(Color.Red.WithAlpha(0), 0.2f, Ease.Linear, i_hideWhenDone, LoopMode.None);
        host.Wait(TimeSpan.FromSeconds(0.5));

        var shown = Outline(target);
        Assert.Equal(i_outline, shown == "-" ? "-" : shown.Split(' ')[0] + " on");
    }

    /// <summary>How an entity is outlined: "-" for not at all, else its kind of outline and its colour.</summary>
    private static string Outline(SimEntity i_entity)
    {
        var look = i_entity.GetSceneObject()!;
        if (look.Get<SelectionOutline>() is not { } outline)
        {
            return "-";
        }

        if (GridUtils.IsEntityARoom(i_entity))
        {
            var brackets = EntityHoverer.FindModelParent(look).GetAllInChildren<Renderer>(includeInactive: true)
                .Where(piece => piece.SceneObject.Name.StartsWith("BuilderRoomHighlight", StringComparison.Ordinal))
                .ToList();
            Assert.True(brackets.Count is 0 or 4, $"{brackets.Count} brackets");
            var shown = brackets.Where(bracket => bracket.SceneObject.ActiveInScene).ToList();
            Assert.True(shown.Count is 0 or 4, $"{shown.Count} brackets shown");
            return shown.Count == 0 ? "-" : "brackets " + Name(shown.Select(bracket => bracket.Material.Color).Distinct().Single());
        }

        var rims = look.GetAllInChildren<MeshRenderer>(includeInactive: true).Where(piece => piece.Material.Shader.Outline).ToList();
        Assert.Equal(rims.Count > 0, outline.SilhouetteActivated);
        return rims.Count == 0 ? "-" : "rim " + Name(rims.Select(rim => rim.Material.OutlineColor).Distinct().Single());
    }

    private static string Name(Color i_colour) => i_colour == Color.Green ? "green" : i_colour == Color.Red ? "red" : $"{i_colour}";

    /// <summary>
    /// Plays a row's steps on the target, a moment apart, since a model loaded anew is outlined a moment later: the desk's own
    /// (a move, a deselection), "select" the target or the "other" object, the press, "misplace" or "mend" it, "restyle" its look;
    /// any other step goes to <paramref name="i_own"/>.
    /// </summary>
    private static void Play(ScreenHost i_host, BuilderDesk i_desk, SimEntity i_target, string i_steps, Action<string> i_own)
    {
        foreach (var step in i_steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!i_desk.Take(step))
            {
                Action act = step switch
                {
                    "select" => () => i_desk.Select(i_target),
                    "other" => () => i_desk.Select(i_desk.Named("Cash_Press")),
                    "misplace" => () => i_target.BuilderValidity!.Valid = false,
                    "mend" => () => i_target.BuilderValidity!.Valid = true,
                    "restyle" => () => i_target.GetSceneObject()!.Get<RoomAppearance_GOC>()!.UpdateAppearanceForLevel(),
                    _ => () => i_own(step),
                };
                act();
            }

            i_host.Wait(TimeSpan.FromSeconds(0.1));
        }
    }
}
