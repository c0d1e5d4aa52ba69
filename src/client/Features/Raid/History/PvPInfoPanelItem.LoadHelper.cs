/*
 * Takes a MatchRecord to the playback scene, fetching first whichever of its match and scout data
 * is missing. Play either finishes at once, refuses with an error, or starts the requests. Both
 * callbacks end in OnComplete, which waits until neither answer is outstanding, so they may arrive
 * in either order. The results are stored in the record itself, and a later Play with the same
 * record can use them.
 */
namespace Halvoran.Client;

public sealed partial class PvPInfoPanelItem
{
    /// <summary>Fetches what a raid's replay needs, and then goes to watch it.</summary>
    public sealed class LoadHelper
    {
        private const float c_loadDelay_SEC = 0.2f;

        private readonly MatchRecord m_record;
        /// <summary>
        /// Tells that the answer is in, not that it was good; a failed request sets it as well.
        /// Whether there is usable data is asked of the record.
        /// </summary>
        private bool m_bLoadedMatch;
        private bool m_bLoadedScout;

        private LoadHelper(MatchRecord i_record)
        {
            m_record = i_record;
            (m_bLoadedMatch, m_bLoadedScout) = (i_record.HasMatchDataBeenRetrieved, i_record.HasScoutDataBeenRetrieved);
        }

        private bool WeDoneYet => m_bLoadedMatch && m_bLoadedScout;

        public static void Play(MatchRecord i_record)
        {
            var helper = new LoadHelper(i_record);
            // A record that already holds both parts needs no addresses, so this comes before the
            // checks on the guid and URLs.
            if (helper.WeDoneYet)
            {
                helper.OnComplete();
            }
            else if (i_record.MatchGUID == Guid.Empty)
            {
                Refuse("Could not launch match replay; the Participant record has no match guid");
            }
            else if (i_record is not { MatchURL: { Length: > 0 } matchUrl, ScoutURL: { Length: > 0 } scoutUrl })
            {
                Refuse("Could not launch match replay; one of the URLs is missing");
            }
            else if (!MatchService.IsOwnAddress(matchUrl, MatchService.Url) || !MatchService.IsOwnAddress(scoutUrl, MatchService.Url))
            {
                // Both addresses come from the record and must lie on the match service's host; if
                // either does not, neither is requested.
                Refuse("Could not launch match replay; its data is not on the match service's host");
            }
            else
            {
                helper.Fetch(matchUrl, scoutUrl);
            }
        }

        private static void Refuse(string i_warning)
        {
            EngineLog.Warning(i_warning);
            NotificationWidget.ShowError(ReplayError);
        }

        /// <summary>
        /// Gives null for an error and for an empty body alike. The complaint is a format string
        /// that takes the status code as {0} and the error text as {1}.
        /// </summary>
        private static SmartBuffer? BodyOf(WWWResponse i_response, string i_greeting, string i_complaint)
        {
            EngineLog.Info(i_greeting + UIUtils.Digits(i_response.status_code));
            if (i_response is { HasError: false, body: { Length: > 0 } body })
            {
                return new SmartBuffer(body, 0, body.Length);
            }

            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, i_complaint, i_response.status_code, i_response.error_string));
            return null;
        }

        private void Fetch(string i_matchUrl, string i_scoutUrl)
        {
            if (!m_bLoadedMatch)
            {
                MatchService.Get(i_matchUrl, null, OnMatchData);
            }

            if (!m_bLoadedScout)
            {
                MatchService.Get(i_scoutUrl, null, OnScoutData);
            }

            // Returns without effect while an answer is outstanding; the callback that brings the
            // last one finishes the load.
            OnComplete();
        }

        private void OnMatchData(WWWResponse i_response)
        {
            // Set before OnComplete, which would otherwise go on waiting for this answer.
            m_bLoadedMatch = true;
            m_record.MatchData = BodyOf(i_response, "Match came back ", "Error fetching match data ({0}): {1}");
            OnComplete();
        }

        private void OnScoutData(WWWResponse i_response)
        {
            m_bLoadedScout = true;
            if (BodyOf(i_response, "Scout came back ", "Error fetching scout data ({0}): {1}") is { } body)
            {
                // The flag is already set, so OnComplete relies on the record to tell whether the
                // scout data was taken in.
                EngineLog.Guard(() => m_record.SetScoutData(body));
            }

            OnComplete();
        }

        private void OnComplete()
        {
            if (!WeDoneYet)
            {
                return;
            }

            // Both answers being in is not enough: if the match request failed and the scout
            // request succeeded, the record still lacks its match data and the player gets the
            // error.
            if (m_record is { HasMatchDataBeenRetrieved: true, HasScoutDataBeenRetrieved: true })
            {
                EngineLog.Info("Switching to playback scene...");
                TransitionLoadingScreen.ShowThen(c_loadDelay_SEC, () => SceneTransitionManager.Instance.GoToPlaybackScene(m_record));
            }
            else
            {
                NotificationWidget.ShowError(ReplayError);
            }
        }
    }
}
