using System.Text;
using Newtonsoft.Json;

namespace Halvoran.Client;

/// <summary>The calls by which the simulated store and advertising network tell the game server what a player is owed.</summary>
public static class SandboxCalls
{
    /// <param name="i_onDone">Hears whether the server noted the view.</param>
    public static IEnumerator ReportAdView(string i_placement, Action<bool> i_onDone) =>
        Post("ad", new { placement = i_placement, transaction_id = Guid.NewGuid() }, i_onDone);

    /// <param name="i_onDone">Hears whether the server accepted the call.</param>
    public static IEnumerator Post(string i_route, object i_body, Action<bool>? i_onDone = null)
    {
        if (PersistenceModel.LoggedInModel is not ClientServerPersistenceModel)
        {
            i_onDone?.Invoke(false);
            yield break;
        }

        using var request = new CaldrixWWW(
            new Uri(new Uri(SkelnConstants.BASE_URL), $"/sandbox/{i_route}").AbsoluteUri,
            Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(i_body)),
            new Dictionary<string, string> { [WWWRequest.AuthorizationHeaderTag] = WWWRequest.AuthorizationHeaderBody },
            "POST");
        yield return Wait.Until(() => request.isDone);
        i_onDone?.Invoke(string.IsNullOrEmpty(request.error));
    }
}
