namespace Halvoran.Journeys;

internal sealed partial class Campaigner
{
    private static readonly TimeSpan AbilityInterval = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan LongestRaid = TimeSpan.FromMinutes(6);

    // From choosing a mission to tapping its menu's scout button: the map's scene, its district and its pin.
    private static readonly TimeSpan Approach = TimeSpan.FromMinutes(1);

    private static StaticGameData Data => SceneTransitionManager.Instance.StaticData;

    /// <summary>The first story mission on the map that can be played now.</summary>
    private int? NextStoryMission() => MissionsOnTheMap(PoiStatus.Story)
        .Where(mission => ((StoryMissionTable.Entry)mission.Mission).IsStoryMissionPlayable(Profile, out _))
        .Select(mission => (int?)mission.Point)
        .FirstOrDefault();

    /// <summary>The side mission that pays the most of those meant for the player's level or below; else the easiest.</summary>
    private int? BestSideMission() => MissionsOnTheMap(PoiStatus.Popcorn)
        .OrderBy(mission => mission.Mission.PlayerLevel <= Profile.PlayerLevel ? -mission.Mission.PlayerLevel : mission.Mission.PlayerLevel)
        .Select(mission => (int?)mission.Point)
        .FirstOrDefault();

    private IEnumerable<(int Point, PveMissionBase Mission)> MissionsOnTheMap(PoiStatus kind) =>
        MapDataUtils.EntriesWithStatus(Profile.Map, CityMap.Definition, kind)
            .Select(entry => (entry.MapKey, MapDataUtils.GetPveEntryForMissionKey(entry.Entry, Data)))
            .Where(entry => entry.Item2 is not null)!;

    /// <summary>
    /// Lets the map's next refresh go by first if it falls due before a raid could be set out on: it deals a new mission, and a pin
    /// that comes up beside an open menu moves the menu aside, between the look at its scout button and the tap, which then lands on
    /// the bare city.
    /// </summary>
    private void LetTheMapRefresh()
    {
        if (Profile.Map is not { LastMissionRefreshTime: not 0, MissionInterval: > 0 } map)
        {
            return;
        }

        var now = Session.UtcNowInt;
        var due = TimeSpan.FromSeconds(MissionUpdateManager.NextRefreshAfter(now, map.LastMissionRefreshTime, map.MissionInterval) - now);
        if (due < Approach)
        {
            // The refresh is asked for in the first second past it.
            player.Skip(due + TimeSpan.FromSeconds(1));
            player.Sync();
            Count("waits for the map's refresh");
        }
    }

    /// <summary>Raids a point of the map with all that the gang has, and goes home.</summary>
    private void Raid(int point, string kind)
    {
        player.OpenMap();
        var pin = player.GoToDistrictOf(point);
        for (var waited = 0; waited < 10 && !pin.Active; waited++)
        {
            player.Wait(TimeSpan.FromSeconds(0.5));
        }

        if (!pin.Active)
        {
            Count($"visits to the map where the pin of point {point} was not drawn");
            player.Click("HomeButton");
            player.WaitForScene(SceneTransitionManager.c_builderScene);
            return;
        }

        player.OpenMenuOf(pin);
        player.Click("ScoutButton");
        player.WaitForScene(SceneTransitionManager.c_attackScoutScene);
        player.Wait(TimeSpan.FromSeconds(1.5));
        player.SkipDialog();
        var stars = Fight($"point {point}");
        Count(kind);
        if (stars == 0)
        {
            Count("raids lost");
        }

        player.GoHomeFromResults();
    }

    /// <summary>
    /// From the scouting, attacks with the whole gang and then the villain, uses his abilities whenever they are ready, and gives
    /// the stars that the results show.
    /// </summary>
    public int Fight(string what)
    {
        player.Attack();
        // A small mission may be over before the whole gang is in; and a garage that is being upgraded sends nobody.
        foreach (var button in Ready().Select(thug => ($"Thug{thug.Type}Button", thug.Count)).Append(("VillainButton", 1)))
        {
            if (player.Sees("ResultsPanel"))
            {
                break;
            }

            if (!player.Sees(button.Item1))
            {
                continue;
            }

            try
            {
                player.Deploy(button.Item1, button.Item2);
            }
            catch (JourneyException) when (player.Sees("ResultsPanel"))
            {
                // The fight ended in the frames between seeing the button and clicking it: the button went before the results came,
                // as a player may find who taps a button just as the mission is won.
                break;
            }
        }

        var fought = TimeSpan.Zero;
        while (!player.Sees("ResultsPanel"))
        {
            player.SkipDialog();
            UseAbilities();
            player.Wait(AbilityInterval);
            fought += AbilityInterval;
            if (fought > LongestRaid)
            {
                throw new JourneyException($"A raid on {what} has no end.");
            }
        }

        player.Wait(TimeSpan.FromSeconds(2));
        return Enumerable.Range(1, 3).Count(star => player.Sees($"ResultsPanel/Won{star}"));
    }

    private static IEnumerable<(AttackerType Type, int Count)> Ready() => Enum.GetValues<AttackerType>()
        .Where(type => type is not (AttackerType.None or AttackerType.Summoned or AttackerType.All))
        .Select(type => (type, (int)Session.GetAttackerCountForType(type, includePending: false)))
        .Where(thug => thug.Item2 > 0);

    /// <summary>An aimed ability asks for its target, which is the middle of the fight.</summary>
    private void UseAbilities()
    {
        foreach (var ability in (string[])["Ability1Button", "Ability2Button"])
        {
            if (player.Sees(ability) && RaidOrders.Villain is { } villain && villain.Number($"{ability[..8]}CoolDown") == 0)
            {
                player.Click(ability);
                player.WaitFrames(2);
                if (player.SeesText(Localization.Get("RAID_PICK_TARGET")))
                {
                    player.Click(Player.OnScreen(villain.GetSceneObject()!.Transform.Position));
                }
            }
        }
    }
}
