namespace Halvoran.Client.Tests;

/// <summary>
/// The build menu's button that adds an object where the player looks. The camera that finds the spot and the ground that it marks
/// are the hideout scene's own, hung under the desk's camera above the hideout.
/// </summary>
public sealed class VisibleSpotTests
{
    // The camera looks down on the middle of a cell, and the search spirals out from the first pixel beside the middle of its picture,
    // the next cell north at this height. A pool table fits on the lair's floor there; over the bare ground east of the hideout,
    // where nothing may stand, it goes to the first floor along the spiral that takes it, in the lair (from 45,30 that is
    // 39,27, not 37,31 a little further round), and the small room to the first spot along it where it meets a doorway, on the
    // lair's far side; the tutorial's step is told what was added. Without the camera there is no spot, and the player is told.
    [Theory]
    [InlineData("Respect_PoolTable", 36, 27, true, "36,28 True")]
    [InlineData("Respect_PoolTable", 50, 50, true, "30,32 True")]
    [InlineData("Respect_PoolTable", 45, 30, true, "39,27 True")]
    [InlineData("Room_Small", 50, 50, true, "31,40 True")]
    [InlineData("Respect_PoolTable", 36, 27, false, "There is no room for that in view. Look at another part of your plot.")]
    public void TheButtonAddsAnObjectAtTheFirstSpotInViewThatTakesIt(string i_definition, int i_x, int i_y, bool i_canSee, string i_result)
    {
        using var host = new ScreenHost();
        var (desk, button, _) = StandButton(host, i_definition, i_x, i_y, i_canSee);
        var heard = new List<string>();
        new SceneObject("Tutorial") { Tag = "Tutorial_CurrentStep" }.Add(new StateGraph()).EventSeen += heard.Add;
        Assert.True(CurtainManager.Instance!.DroppedCurtain);
        var before = desk.World.AllEntities.Count();

        button.OnClick();
        host.WaitFrames();

        var added = desk.Builder.UnconfirmedEntity;
        Assert.Equal(i_canSee ? before + 1 : before, desk.World.AllEntities.Count());
        Assert.Equal(
            i_result,
            added is null ? string.Join('|', host.Texts()) : $"{added.PostTransform.position.x},{added.PostTransform.position.y} {added.BuilderValidity!.Valid}");
        Assert.Equal(added, desk.Selection.SelectedEntity);
        Assert.Equal(i_canSee ? i_definition : "", string.Join(' ', heard));
    }

    // The search sees what the player's own camera sees: with a view narrowed to 10 degrees over the bare ground east of the hideout
    // the lair is out of sight, so the pool table goes to the first cell seen, where it may not stand, and with the camera's reach cut
    // short of the ground nothing is seen and the player is told.
    [Theory]
    [InlineData(60, 1000, "30,32 True")]
    [InlineData(10, 1000, "50,50 False")]
    [InlineData(60, 1, "There is no room for that in view. Look at another part of your plot.")]
    public void TheSearchSeesWhatThePlayersCameraSees(float i_fieldOfView, float i_far, string i_result)
    {
        using var host = new ScreenHost();
        var (desk, button, _) = StandButton(host, "Respect_PoolTable", 50, 50, i_canSee: true);
        (Camera.Main!.FieldOfView, Camera.Main.Far) = (i_fieldOfView, i_far);

        button.OnClick();
        host.WaitFrames();

        var added = desk.Builder.UnconfirmedEntity;
        Assert.Equal(
            i_result,
            added is null ? string.Join('|', host.Texts()) : $"{added.PostTransform.position.x},{added.PostTransform.position.y} {added.BuilderValidity!.Valid}");
    }

    // Without its camera the mapper says so and finds no spot, and the player is told.
    [Fact]
    public void WithoutItsCameraTheMapperFindsNoSpot()
    {
        using var host = new ScreenHost();
        host.ExpectError("VisibilityMapper could not find VisibilityMapCamera.");
        var (desk, button, _) = StandButton(host, "Respect_PoolTable", 36, 27, i_canSee: false);
        var mapper = host.PlaceFromScene("Builder", "VisibilityMapper");
        mapper.Active = true;
        host.WaitFrames(2);
        var before = desk.World.AllEntities.Count();

        button.OnClick();
        host.WaitFrames();

        Assert.Equal(before, desk.World.AllEntities.Count());
        Assert.Equal("There is no room for that in view. Look at another part of your plot.", string.Join('|', host.Texts()));
    }

    // The button adds nothing outside the builder, before the curtain drops or without a name to add (also one never given a
    // name), and never twice for one press, and says nothing of a spot then. Once the object is added the button may be pressed again, the build menu slides away, and the ground's marking
    // and its camera stay off the player's view before and after the search.
    [Theory]
    [InlineData("", "Respect_PoolTable", 1)]
    [InlineData("twice", "Respect_PoolTable", 1)]
    [InlineData("off", "Respect_PoolTable", 0)]
    [InlineData("no curtain", "Respect_PoolTable", 0)]
    [InlineData("", "", 0)]
    [InlineData("", null, 0)]
    public void TheButtonAddsOnlyWhenTheBuilderIsReady(string i_case, string? i_definition, int i_added)
    {
        using var host = new ScreenHost();
        var (desk, button, mapper) = StandButton(host, i_definition, 36, 27, i_canSee: true, i_curtain: i_case != "no curtain");
        var press = button.SceneObject.Add<Button>();
        var menu = new SceneObject("BuildMenu") { Tag = BuilderSceneManager.kBuilderUITag };
        menu.Add<PositionTween>();
        var slide = menu.Add<TweenActivate>();
        host.WaitFrames();
        slide.ActivatePanel();
        button.Enabled = i_case != "off";
        var camera = Scenes.Find("VisibilityMapCamera")!.Get<Camera>()!;
        Assert.False(mapper!.Get<Renderer>()!.Enabled || camera.Enabled);
        var before = desk.World.AllEntities.Count();

        button.OnClick();
        if (i_case == "twice")
        {
            button.OnClick();
        }

        host.WaitFrames();

        Assert.Equal(before + i_added, desk.World.AllEntities.Count());
        Assert.True(press.Interactable);
        Assert.Empty(host.Texts());
        Assert.Equal(i_added == 0, slide.m_state);
        Assert.False(mapper.Get<Renderer>()!.Enabled || camera.Enabled);
    }

    /// <summary>The build button over the desk, its camera above a cell, with the hideout's mapping camera under it if it can see.</summary>
    private static (BuilderDesk Desk, CreateSimObject Button, SceneObject? Mapper) StandButton(
        ScreenHost host, string? i_definition, int i_x, int i_y, bool i_canSee, bool i_curtain = true)
    {
        var desk = new BuilderDesk(host, i_inView: true);
        host.PlaceFromScene("Builder", "Notifications");
        // The camera stays where it is put: the hideout's camera controller would take it back once the curtain drops.
        var eye = Camera.Main!.Transform;
        eye.SceneObject.Get<MobileCameraController>()!.DestroyNow();
        eye.Position = SimGridPresentation.Required.GridToWorldCoordinates(new Vector2Int(i_x, i_y)) with { Y = eye.Position.Y };
        SceneObject? mapper = null;
        if (i_canSee)
        {
            var camera = host.PlaceFromScene("Builder", "VisibilityMapCamera");
            camera.Transform.SetParent(eye, keepWorldPlacement: false);
            camera.Active = true;
            mapper = host.PlaceFromScene("Builder", "VisibilityMapper");
            mapper.Transform.SetParent(null, keepWorldPlacement: false);
            mapper.Active = true;
        }

        if (i_curtain)
        {
            new SceneObject("Curtain").Add<CurtainManager>();
        }

        var button = new SceneObject("BuildButton").Add<CreateSimObject>();
        if (i_definition is not null)
        {
            button.m_entityToCreate = i_definition;
        }

        host.WaitFrames(5);
        return (desk, button, mapper);
    }
}
