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
    public void SelectMission(int point) => OpenMenuOf(GoToDistrictOf(point));

    /// <summary>
    /// Taps a pin, and waits while the camera glides to it: the menu rides along, and a tap on it before the camera arrives may land
    /// beside the button that was aimed at.
    /// </summary>
    public void OpenMenuOf(SceneObject pin)
    {
        Click(pin);
        Find("ScoutButton");
        WaitUntil(() => MobileCameraController.Instance?.GlidingTo is null, "the camera to arrive at the pin");
    }

    /// <summary>Goes to the point's district, and gives the part of its pin that opens the menu.</summary>
    public SceneObject GoToDistrictOf(int point)
    {
        // A tap on the sea closes the menu that is open, which could cover the pin.
        Click(new Vector2(8, Screen.Height / 2));
        WaitUntilGone("MenuSlot/MissionMenu");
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
            var place = CityMap.FollowerOf(pin).target!.Position;
            if (!DragToMiddle(place))
            {
                throw new JourneyException($"The city cannot be dragged to show {place} in the middle of the screen.");
            }
        }

        return pin.Transform.Find("panel_mission")!.SceneObject;
    }

    /// <summary>From the map to the scouting of a point's mission.</summary>
    public void ScoutOnMap(int point)
    {
        SelectMission(point);
        Click("ScoutButton");
        WaitForScene(SceneTransitionManager.c_attackScoutScene);
    }
}
