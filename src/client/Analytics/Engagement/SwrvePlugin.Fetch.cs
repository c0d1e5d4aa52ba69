/*
 * Fetches the remote resources and holds back callers until a reply has been handled. callSwrve
 * starts the request and OnSWRVEComplete parses the reply, then releases the waiters; a failed
 * request goes through RetrySwrveLater back to callSwrve. m_bFetchPending stays set across those
 * retries, so later callers join the running fetch.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Halvoran.Client;

public enum SWRVEResult
{
    Success,
    Failure,
}

public sealed partial class SwrvePlugin
{
    private const float c_fetchTimeoutSec = 20;

    private string m_urlPath;
    private bool m_bFetchPending;
    private WWWRequest? m_request;
    private Action<SwrvePlugin, SWRVEResult>? m_WaitingForSwrveResponse;

    /// <summary>Calls back once the resources are there: at once if they are, else after a fetch that is retried for ever.</summary>
    public void WaitForSwrveResources(Action<SwrvePlugin, SWRVEResult>? i_callback)
    {
        if (HasSwrveResources)
        {
            i_callback?.Invoke(this, SWRVEResult.Success);
            return;
        }

        // Callbacks are combined into one delegate, so a single fetch answers them all.
        m_WaitingForSwrveResponse += i_callback;
        if (!m_bFetchPending)
        {
            callSwrve();
        }
    }

    /// <summary>Adopts the identity that the server has on record for this player, when it is not this device's.</summary>
    public void SetUrlPath(string i_path)
    {
        if (i_path == m_urlPath)
        {
            return;
        }

        // Must be set before PathParameter is used, which reads the user and join time from it.
        m_urlPath = i_path;
        Logger.Info("Re-initializing swrve to {0} due to data mismatch between client and server.", MaskApiKey(i_path));
        if (long.TryParse(PathParameter("joined"), CultureInfo.InvariantCulture, out var joined))
        {
            m_swrve.InstallTime = joined;
        }

        m_swrve.Initialize(m_swrve.GameId, m_swrve.ApiKey, PathParameter("user"));
        // Lets the next reply rebuild the inbox, which otherwise keeps the news of the former
        // identity.
        ResetNewsFeed();
        callSwrve();
    }

    /// <summary>
    /// "api_key=K1&amp;user=U" is logged as "api_key=***&amp;user=U".
    /// </summary>
    private static string MaskApiKey(string i_address) => ApiKeyValue().Replace(i_address, "***");

    [GeneratedRegex("(?<=api_key=)[^&]*", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ApiKeyValue();

    /// <summary>
    /// Finds a parameter that follows an "&amp;", ignoring case; the last duplicate wins and a
    /// missing one gives null. For "...&amp;user=U&amp;joined=5", "joined" yields "5".
    /// </summary>
    private string? PathParameter(string i_name) =>
        m_urlPath.Split('&').LastOrDefault(pair =>
            pair.StartsWith($"{i_name}=", StringComparison.OrdinalIgnoreCase))?[(i_name.Length + 1)..];

    private void callSwrve()
    {
        // The Android address takes precedence; the general one is used when it is null or empty.
        var endpoint = ClientServerPersistenceModel.GetEnvironmentUrl("cache-proxy-service-android") is { Length: > 0 } specific
            ? specific
            : ClientServerPersistenceModel.GetEnvironmentUrl("cache-proxy-service");
        if (string.IsNullOrEmpty(endpoint))
        {
            Logger.Warn("Unable to Locate Swrve.  Resources will not be loaded.");
            CallWaiters(SWRVEResult.Failure);
            return;
        }

        // Clearing the old resources makes HasSwrveResources false, so callers wait for the new
        // reply.
        m_resources = null;
        m_bFetchPending = true;
        var address = endpoint.EndsWith('/') ? endpoint + m_urlPath : $"{endpoint}/{m_urlPath}";
        Logger.Info("Starting swrve fetch from {0}", MaskApiKey(address));
        m_request = new WWWRequest(c_fetchTimeoutSec);
        m_request.MakeRESTRequest(address, new Dictionary<string, string> { ["X-RNQ-PROXY"] = "REFRESH" }, OnSWRVEComplete);
    }

    private void OnSWRVEComplete(WWWResponse i_response)
    {
        if (i_response.HasError)
        {
            Logger.Warn("Failed to get swrve user resources ({0}): {1}", i_response.status_code, i_response.error_string);
            // The waiters are kept and hear nothing of this failure.
            SceneTransitionManager.Instance.StartRoutine(RetrySwrveLater());
            return;
        }

        Logger.Info("Fetched swrve user resources");
        ParseSwrveResponse(i_response.body ?? []);
        m_bFetchPending = false;
        CallWaiters(SWRVEResult.Success);
    }

    private void ParseSwrveResponse(byte[] i_body)
    {
        try
        {
            m_resources = SwrveUserResource.ParseSwrveJson(i_body);
        }
        catch (Exception error) when (ReplyJson.IsDamage(error))
        {
            // m_resources stays null and the inbox keeps its earlier list.
            Logger.Warn("Failed to get resources from SWRVE, newsfeed will not be loaded");
            return;
        }

        ExtractInboxMessages();
    }

    // The tick count spreads the retries of many clients over a quarter of a minute.
    private IEnumerator RetrySwrveLater()
    {
        // A tick count of 37 gives 10 + 7 = 17 seconds.
        yield return Wait.Seconds(10 + (GameTime.TickCount % 15));
        callSwrve();
    }

    /// <summary>
    /// Empties the list before calling it, so each registration is answered once and a callback can
    /// register again without being lost.
    /// </summary>
    private void CallWaiters(SWRVEResult i_result) => Interlocked.Exchange(ref m_WaitingForSwrveResponse, null)?.Invoke(this, i_result);
}
