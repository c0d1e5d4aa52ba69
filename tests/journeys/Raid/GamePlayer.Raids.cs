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
        var rooms = Entities.Where(entity => entity.Definition.IsRoom && entity.GetSceneObject() is not null && isChosen(entity));
        var point = rooms.Select(room => OnScreen(room.GetSceneObject()!.Transform.Position)).MinBy(at => Vector2.Distance(at, Screen.Center));
        for (var sent = 0; sent < times; sent++)
        {
            Click(point);
            WaitFrames(4);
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
