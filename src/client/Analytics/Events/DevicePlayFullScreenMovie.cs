/*
 * Plays a film and times it for the first-cutscene funnel. Run starts the tracking routine before
 * the film, so the start time is taken ahead of it and the time after the waits includes the film.
 * Preference keys keep both reports from being repeated.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Plays a film, and reports the start and the end of the first one ever played.</summary>
public sealed class DevicePlayFullScreenMovie : InstantAction
{
    private const string c_endedKey = "EndedFirstCutscene";

    public Var<string> moviePath = "";
    public Var<Color> fadeColor = Color.Black;
    public Var<int> movieControlMode = 0;
    public Var<int> movieScalingMode = 1;

    protected override void Run()
    {
        SceneTransitionManager.Instance.StartRoutine(Track(moviePath.Value));
        PlayLocalizedMovie.PlayMovie(moviePath.Value);
    }

    private static IEnumerator Track(string i_movie)
    {
        var start = GameTime.UtcNow;
        if (FirstTime.Claim("StartedFirstCutscene"))
        {
            AnalyticEventUtils.FunnelQuizzanCutscenePlayed(i_movie);
        }

        // Only checked here and set after the film. If the application quits midway the key stays
        // unset, and a later film reports the finish.
        if (Preferences.Has(c_endedKey))
        {
            yield break;
        }

        // No frame runs while a film plays.
        yield return null;
        yield return null;
        Preferences.SetInt(c_endedKey, 1);
        AnalyticEventUtils.FunnelQuizzanCutsceneFinished(i_movie, (GameTime.UtcNow - start).TotalSeconds);
    }
}

/// <summary>Never finishes.</summary>
public sealed class IsMoviesAutoplay : GraphAction
{
    public Out<bool> result = new();

    protected override void OnEnter() => result.Value = PlayLocalizedMovie.autoPlay;
}
