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

    /// <summary>The map keys of the raids on rivals that stand on the map, each with the rival's gang.</summary>
    public Dictionary<int, string> RivalsOnTheMap() => MapDataUtils.EntriesWithStatus(Profile.Map, CityMap.Definition, PoiStatus.Pvp)
        .Select(point => (point.MapKey, Rival: Session.TryGetNeighbor(point.Entry.MissionKey, out var rival) ? rival.FriendlyName : null))
        .Where(point => point.Rival is not null)
        .ToDictionary(point => point.MapKey, point => point.Rival!);

    /// <summary>
    /// Looks at the map from the hideout, once a minute of the game's time, until a rival stands there: one whose gang has the name if
    /// one is named. Stays on the map, and gives the rival's point and the game's time that it took.
    /// </summary>
    /// <param name="i_settle">Clears the hideout of what it may show while the time goes by.</param>
    public (int Point, TimeSpan Waited) AwaitRival(TimeSpan i_within, string? i_gang = null, Action? i_settle = null)
    {
        var since = GameTime.UtcNow;
        while (true)
        {
            i_settle?.Invoke();
            OpenMap();
            Wait(TimeSpan.FromSeconds(1));
            var waited = GameTime.UtcNow - since;
            var rivals = RivalsOnTheMap();
            var sought = rivals.Where(rival => i_gang is null || rival.Value == i_gang).Select(rival => (int?)rival.Key);
            if (sought.FirstOrDefault() is { } point)
            {
                return (point, waited);
            }

            if (waited >= i_within)
            {
                var named = i_gang is null ? "" : $" named {i_gang}";
                throw new JourneyException(
                    $"No rival{named} on the map after {waited}; the rivals there: [{string.Join(", ", rivals.Values)}].");
            }

            Click("HomeButton");
            WaitForScene(SceneTransitionManager.c_builderScene);
            Skip(TimeSpan.FromMinutes(1));
        }
    }
}
