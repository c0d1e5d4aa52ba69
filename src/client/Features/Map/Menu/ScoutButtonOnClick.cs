namespace Halvoran.Client;

/// <summary>Sets out to scout the selected mission.</summary>
public sealed class ScoutButtonOnClick : MissionMenuButton
{
    private const float c_offlineDelay = 0.2f;

    private bool bWasClicked;

    /// <summary>A mission that cannot be played yet looks so; a tap still says why.</summary>
    public void Refresh() => Get<Button>()?.Greyed = TargetHolder?.ScoutData is { RequirementNotMetReason.Length: > 0 };

    private void OnClick()
    {
        if (!bWasClicked && RequiredTarget is var target && MeetsRequirements(target))
        {
            bWasClicked = true;
            UISceneAssetManager.Required.ShowAsset(TransitionLoadingScreen.AssetID, (_, _) => OnTransitionLoaded(target));
        }
    }

    private void OnTransitionLoaded(ScoutButtonData i_target)
    {
        CityMap.ReportOnce("funnel_scout_quizzan_heist", AnalyticEventUtils.FunnelScoutQuizzanHeist);
        if (i_target is ScoutButtonPVEData mission)
        {
            if (IntroMovies.TryGetValue(mission.LevelAssetID, out var movie))
            {
                FadeToBlack();
            }

            PlayLocalizedMovie.PlayMovie(movie ?? "");
        }

        // On the manager, which outlives the map.
        SceneTransitionManager.Instance.StartRoutine(PerformScout(i_target));
    }

    private IEnumerator PerformScout(ScoutButtonData i_data)
    {
        if (!PersistenceModel.Required.IsLoggedIn)
        {
            yield return Wait.Seconds(c_offlineDelay);
        }

        PersistenceModel.Required.AddSceneScoutHandler(OnScoutComplete);
        SceneTransitionManager.Instance.Scout(i_data);
    }

    private void OnScoutComplete(ScoutBase_Reply i_reply, ScoutData? i_scoutData)
    {
        PersistenceModel.Required.RemoveSceneScoutHandler(OnScoutComplete);
        if (this.IsAlive() && !i_reply.ok)
        {
            // No scene is coming that would take the loading screen away.
            bWasClicked = false;
            UISceneAssetManager.Required.RemoveAsset(TransitionLoadingScreen.AssetID);
        }
    }
}
