namespace Halvoran.Journeys;

public sealed partial class GamePlayer
{
    /// <summary>The map keys at which missions of a kind stand.</summary>
    public List<int> PointsWith(PoiStatus status) =>
        [.. MapDataUtils.EntriesWithStatus(Profile.Map, CityMap.Definition, status).Select(mission => mission.MapKey)];

    public static SceneObject PinAt(int point) =>
        Scenes.Find<MapPopulator>()!.TryGetButtonFromPoiKey(point, out var pin) ? pin : throw new JourneyException($"Point {point} has no pin.");

    public void OpenMap()
    {
        Click("MapButton");
        WaitForScene(SceneTransitionManager.c_mapScene);
    }

    /// <summary>Goes to the point's district and opens the menu of its pin.</summary>
    public void SelectMission(int point)
    {
        Click(GoToDistrictOf(point));
        Find("ScoutButton");
    }

    /// <summary>Goes to the point's district, and gives the part of its pin that opens the menu.</summary>
    public SceneObject GoToDistrictOf(int point)
    {
        Click(new Vector2(8, Screen.Height / 2));
        var district = MapDataUtils.TerritoryOf(point);
        var pin = PinAt(point);
        if (Profile.UnlockedNeighborhoods.Contains(district))
        {
            Click($"District{district + 1}");
            Wait(TimeSpan.FromSeconds(0.6));
        }
        else
        {
            // The entry of a locked district does not pan the camera: the mission that opens it is found by dragging the city.
            DragToMiddle(CityMap.FollowerOf(pin).target!.Position);
        }

        return pin.Transform.Find("panel_mission")!.SceneObject;
    }

    /// <summary>Drags the city until a point of it lies near the middle of the screen, learning on the way how far a drag takes it.</summary>
    private void DragToMiddle(Vector3 worldPoint)
    {
        var reach = Vector2.One;
        for (var drag = 0; drag < 8; drag++)
        {
            var before = OnScreen(worldPoint);
            var wanted = Screen.Center - before;
            if (wanted.Length() < Screen.Height / 8f)
            {
                return;
            }

            // Short strokes about the middle stay clear of the bars at the top and bottom.
            var stroke = Vector2.Clamp(wanted / reach, -Screen.Size / 3, Screen.Size / 3);
            Drag(Screen.Center - (stroke / 2), Screen.Center + (stroke / 2));
            Wait(TimeSpan.FromSeconds(0.5));
            var moved = OnScreen(worldPoint) - before;
            reach = new(Reach(moved.X, stroke.X, reach.X), Reach(moved.Y, stroke.Y, reach.Y));
        }

        throw new JourneyException($"Dragging the city did not bring {worldPoint} to the middle of the screen.");

        static float Reach(float moved, float stroke, float known) => Math.Abs(stroke) > 20 && Math.Abs(moved) > 5 ? moved / stroke : known;
    }

    /// <summary>From the map to the scouting of a point's mission.</summary>
    public void ScoutOnMap(int point)
    {
        SelectMission(point);
        Click("ScoutButton");
        WaitForScene(SceneTransitionManager.c_attackScoutScene);
    }
}
