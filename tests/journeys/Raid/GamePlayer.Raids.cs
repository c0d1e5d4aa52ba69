namespace Halvoran.Journeys;

public sealed partial class GamePlayer
{
    /// <summary>From the hideout to the scouting of the first mission, or rival, of a kind.</summary>
    public void Scout(PoiStatus kind)
    {
        OpenMap();
        ScoutOnMap(PointsWith(kind).First());
        Wait(TimeSpan.FromSeconds(1.5));
        SkipDialog();
    }

    public void Attack()
    {
        Click("AttackButton");
        Find("RetreatButton");
    }

    /// <summary>Picks a button of the gang's row, and clicks the open room that is nearest to the middle of the screen.</summary>
    public void Deploy(string button, int times = 1) => DeployInto(button, room => !room.Flag("spawnBlocked"), times);

    /// <summary>As <see cref="Deploy"/>, into the nearest room of those chosen.</summary>
    public void DeployInto(string button, Func<SimEntity, bool> isChosen, int times = 1)
    {
        Click(button);
        var point = RoomsOnScreen(isChosen).Select(room => room.Middle).MinBy(at => Vector2.Distance(at, Screen.Center));
        for (var sent = 0; sent < times; sent++)
        {
            Click(point);
            WaitFrames(4);
        }
    }

    /// <summary>The rooms of the fight that can be clicked, each with the point on the screen of its middlemost cell that can.</summary>
    public static IEnumerable<(SimEntity Room, Vector2 Middle)> RoomsOnScreen(Func<SimEntity, bool> isChosen)
    {
        var (grid, look, screen) = (
            SimWorldManagerObject.RequiredWorld.SimGrid, SimGridPresentation.Required, new Rect(0, 0, Screen.Width, Screen.Height));
        var cells = from x in Enumerable.Range(grid.WorldBounds.min.x, grid.WorldBounds.width)
                    from y in Enumerable.Range(grid.WorldBounds.min.y, grid.WorldBounds.length)
                    where grid.IsCellInInsideRoom(x, y)
                    let cell = new Vector2Int(x, y)
                    select (Room: grid.GetRoomEntity(cell)!, Cell: cell);
        foreach (var room in cells.Where(each => isChosen(each.Room)).GroupBy(each => each.Room, each => each.Cell))
        {
            var middle = new Vector2((float)room.Average(cell => cell.x), (float)room.Average(cell => cell.y));
            var clickable = room.OrderBy(cell => Vector2.Distance(new Vector2(cell.x, cell.y), middle))
                .Select(cell => OnScreen(look.GridToWorldCoordinates(cell)))
                .Where(at => screen.Contains(at) && !WidgetInput.IsOverWidget(at));
            foreach (var at in clickable.Take(1))
            {
                yield return (room.Key, at);
            }
        }
    }

    /// <summary>Sits the fight out, and gives the stars that its results show.</summary>
    public int AwaitResults()
    {
        WaitUntil(() => Sees("ResultsPanel"), "the results", TimeSpan.FromMinutes(4));
        Wait(TimeSpan.FromSeconds(2));
        return Enumerable.Range(1, 3).Count(star => Sees($"ResultsPanel/Won{star}"));
    }

    public void GoHomeFromResults()
    {
        SkipDialog();
        Click("ResultsPanel/ContinueButton");
        WaitUntil(() => Scenes.ActiveName == SceneTransitionManager.c_builderScene || Sees("IsotopeRewards"), "the way home");
        if (Sees("IsotopeRewards"))
        {
            Wait(TimeSpan.FromSeconds(3.5));
            Click(Screen.Center);
        }

        WaitForScene(SceneTransitionManager.c_builderScene);
        Sync();
    }
}
