/*
 * Refresh shows the button only when movies are enabled, autoplay is off and the target's
 * LevelAssetID has a movie. A click fades to black and plays it 0.2 seconds later.
 */
namespace Halvoran.Client;

/// <summary>Plays a supervillain's introduction, where the remote settings keep it from playing by itself.</summary>
public sealed class MapMovieButton : MissionMenuButton
{
    private const float c_fadeSeconds = 0.2f;

    /// <summary>
    /// Leaving out this key means that its mission gets no movie here.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> m_validMovies =
        new Dictionary<string, string>(IntroMovies.Where(movie => movie.Key != "LD_FENWITHER_UNLOCK"));

    private static bool AreMoviesOnRequest => !PlayLocalizedMovie.autoPlay && PlayLocalizedMovie.enabled;

    public void Refresh() => SceneObject.Active = AreMoviesOnRequest && MovieOf(TargetHolder?.ScoutData) is not null;

    /// <summary>
    /// Checks the settings alone; only Refresh looks at the target.
    /// </summary>
    protected override void OnEnable() => SceneObject.Active = AreMoviesOnRequest;

    private static string? MovieOf(ScoutButtonData? i_target) =>
        i_target is ScoutButtonPVEData mission ? m_validMovies.GetValueOrDefault(mission.LevelAssetID) : null;

    private void OnClick()
    {
        FadeToBlack();
        CallLater(c_fadeSeconds, PlayMovie);
    }

    private void PlayMovie()
    {
        // Looked up after the fade, so the target at that moment counts.
        if (MeetsRequirements(RequiredTarget) && MovieOf(RequiredTarget) is { } movie)
        {
            PlayLocalizedMovie.PlayMovie(movie);
        }
    }
}
