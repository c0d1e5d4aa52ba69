/*
 * Sends the calls of the ticket login and stores the profile guid and skeleton key in preferences,
 * under names that contain the environment. Send puts each call in a delegate, which runs at once
 * if the shared request is free and otherwise waits in a queue. UseTime has to be called
 * repeatedly: it advances the request, then sends one waiting call, and moves the login flow on
 * only when none waits. The static methods that send use the instance constructed last, and throw
 * if there is none.
 */
using Avro.Specific;
using Caldrix.Halvoran.GameShared.Auth;

namespace Halvoran.Client;

/// <summary>
/// The ticket login that came before tokens. It is switched off, but it still keeps the profile's id on the device. Its calls share
/// one request, and so go out one at a time.
/// </summary>
public sealed partial class LegacyAuthenticationManager
{
    private const float c_timeoutSec = 20;
    /// <summary>
    /// For QueryForLinkedAccount this code is an ordinary answer, meaning that no profile is
    /// linked, and not an error.
    /// </summary>
    private const int NO_SUCH_PROFILE = 1;

    private static readonly ILogger Logger = LogManager.GetLogger<LegacyAuthenticationManager>();

    /// <summary>
    /// Held in memory only. While it is not empty it hides the stored guid from GetProfileGuid,
    /// even after SetProfileGuid has written a new one.
    /// </summary>
    private static string ProfileGuidOverride = "";

    /// <summary>
    /// Static values would otherwise stay set if the process went on after the game ended. The
    /// preferences are not touched.
    /// </summary>
    static LegacyAuthenticationManager() => GameEngine.Ended += () => (Instance, ProfileGuidOverride, ProfileGuidKeyOverride) = (null, "", "");

    private readonly WWWRequest m_wwwRequest = new(c_timeoutSec);
    private readonly Queue<Action> m_queuedWebRequests = [];
    private readonly bool m_isLegacySystemEnabled;

    public LegacyAuthenticationManager(bool i_isLegacySystemEnabled = false)
    {
        m_isLegacySystemEnabled = i_isLegacySystemEnabled;
        AvailablePlugins = [new Anonymous_AuthenticationPlugin(this)];
        Instance = this;
    }

    public static LegacyAuthenticationManager? Instance { get; private set; }

    /// <summary>
    /// Only reports the switch, and is false without an instance. Login and Send do not test it.
    /// </summary>
    public static bool IsLegacySystemEnabled => Instance?.m_isLegacySystemEnabled ?? false;

    /// <summary>A developer's alias, which gives the device a second identity.</summary>
    public static string ProfileGuidKeyOverride { get; private set; } = "";

    /// <summary>
    /// Kept as text per environment. Only exactly "True", as bool.ToString writes it, reads as
    /// true, so a missing or different value counts as not converted.
    /// </summary>
    public static bool HasProfileBeenConverted
    {
        get => Preferences.GetString(PlayerPrefs_HasConvertedProfile) == bool.TrueString;
        set => Preferences.SetString(PlayerPrefs_HasConvertedProfile, value.ToString());
    }

    public IReadOnlyList<AuthenticationPlugin> AvailablePlugins { get; }

    private static string ProfileGuidKey => $"{SkelnConstants.ENVIRONMENT_TYPE}_anonymous_profile_guid";

    private static string SkeletonKeyGuidKey => $"{ProfileGuidKey}_sk";

    private static string PlayerPrefs_HasConvertedProfile => $"{SkelnConstants.ENVIRONMENT_TYPE}_profile_converted";

    /// <summary>
    /// For calls that cannot do without an instance. UseTime and the getters use Instance with a
    /// null check instead, so they may run before there is a session.
    /// </summary>
    private static LegacyAuthenticationManager Required => Instance ?? throw new InvalidOperationException("There is no session yet.");

    public static void UseTime() => Instance?.Step();

    public static void SetProfileGuidOverride(string i_guid) => ProfileGuidOverride = i_guid;

    public static void SetProfileGuidKeyOverride(string i_alias) => ProfileGuidKeyOverride = i_alias;

    /// <summary>
    /// The override wins over the stored guid, and an empty text counts as absent. With the alias
    /// "b" the stored name ends in "_anonymous_profile_guidb", so each alias has its own entry.
    /// </summary>
    public static string? GetProfileGuid() =>
        NullIfEmpty(ProfileGuidOverride) ?? NullIfEmpty(Preferences.GetString(ProfileGuidKey + ProfileGuidKeyOverride));

    /// <summary>
    /// Null is stored as an empty text, which GetProfileGuid reads back as null, so passing null
    /// forgets the profile.
    /// </summary>
    public static void SetProfileGuid(string? i_guid) => Preferences.SetString(ProfileGuidKey + ProfileGuidKeyOverride, i_guid ?? "");

    /// <summary>The device's anonymous credential. Older installations have it among the plain preferences.</summary>
    public static string? GetSkeletonKeyGuid() =>
        NullIfEmpty(Preferences.Protected.GetString(SkeletonKeyGuidKey)) ?? NullIfEmpty(Preferences.GetString(SkeletonKeyGuidKey));

    /// <summary>
    /// Writes to the protected store, which GetSkeletonKeyGuid reads first, so a new key takes
    /// precedence over one among the plain preferences.
    /// </summary>
    public static void SetSkeletonKeyGuid(string i_guid) => Preferences.Protected.SetString(SkeletonKeyGuidKey, i_guid);

    public static T? GetAuthenticationPlugin<T>()
        where T : class, AuthenticationPlugin => Instance?.AvailablePlugins.OfType<T>().FirstOrDefault();

    /// <param name="callback">Hears the linked profile and an error text; both are empty when no profile is linked.</param>
    public static void QueryForLinkedAccount(string i_realm, string i_account, Action<string, string> callback)
    {
        Guard.Argument.IsNotNull(callback);
        Logger.Debug("QueryForLinkedAccount Realm[{0}], Account[{1}]", i_realm, i_account);
        // The callback can hear three things: a guid and "" when linked, two empty texts for code
        // 1, or "" and an error text for other codes. Callers must check the error before they
        // take an empty guid to mean "not linked".
        Required.Send(
            "profile/",
            new GetByRealmAndAccountID_Call { Realm = i_realm, AccountID = i_account },
            (GetByRealmAndAccountID_Reply reply) => callback(reply.Guid ?? "", ""),
            (_, error) => callback(
                "", error.ExceptionCode == NO_SUCH_PROFILE ? "" : $"Error occurred while linking account. {error.ExceptionString}"),
            i_requireTicket: true);
    }

    /// <param name="callback">Hears a ticket or an error text.</param>
    public static void AssociateAccount(string i_realm, List<string> i_attributes, Action<string, string> callback)
    {
        Guard.Argument.IsNotNull(callback);
        // The guid is read now, not when the call goes out, so a call that waits in the queue
        // keeps the profile it was made for.
        var call = new AuthAndAssociate_Call { ProfileGUID = GetProfileGuid() ?? "", Realm = i_realm, Attributes = i_attributes };
        Logger.Debug("AssociateAccount Profile[{0}], Realm[{1}]", call.ProfileGUID, i_realm);
        Required.Send("profile/", call, (AuthAndAssociate_Reply reply) => callback(reply.Ticket, ""), (_, error) =>
        {
            Logger.Error("OnAssociateAccountComplete> ExceptionCode[{0}] ExceptionString[{1}]", error.ExceptionCode, error.ExceptionString);
            callback("", error.ExceptionString);
        });
    }

    /// <summary>Carries a ticket profile over when the token login names another one.</summary>
    public static void OnProfileGuidUpdated(object? i_sender, ProfileGuidUpdatedEventArgs i_update)
    {
        Logger.Debug("LegacyAuthenticationManager.OnProfileGuidUpdated> GUID: {0}", i_update.ProfileGuid);
        // Recovery needs all four conditions: it is offered, the profile is not yet converted, a
        // guid is stored, and it differs from the new one. If A is stored and B arrives with a
        // recovery, recover gets A, and A stays stored because of the early return.
        if (i_update.PerformAnonymousRecovery is { } recover && !HasProfileBeenConverted
            && GetProfileGuid() is { } stored && stored != i_update.ProfileGuid)
        {
            Logger.Debug("LegacyAuthenticationManager.OnProfileGuidUpdated> Calling in to Anonymous Recovery!");
            recover(stored);
            return;
        }

        Logger.Debug("LegacyAuthenticationManager.OnProfileGuidUpdated> Just setting the GUID, no need to recover");
        SetProfileGuid(i_update.ProfileGuid);
        // An update that offers no recovery marks the profile as converted, which rules out
        // recovery from then on. One that offers it leaves the mark as it was, since |= cannot
        // clear it.
        HasProfileBeenConverted |= i_update.PerformAnonymousRecovery is null;
    }

    /// <summary>Sends now, or when the calls before it have been answered.</summary>
    public void Send<TCall, TReply>(
        string i_service, TCall i_call, Action<TReply> i_onReply, Action<string, Skeln_ErrorReply> i_onError, bool i_requireTicket = false)
        where TCall : ISpecificRecord, Command
        where TReply : ISpecificRecord, new()
    {
        ExecuteWebRequest(() =>
            m_wwwRequest.MakeSkelnOquilPackerRequest(SkelnConstants.BASE_URL, i_service, i_call, OnAnswer, i_requireTicket));

        // Calls exactly one of the two handlers. An error text is enough to choose i_onError,
        // which also gets the error reply built from that text and the body.
        void OnAnswer(WWWResponse response)
        {
            if (!string.IsNullOrEmpty(response.error_string))
            {
                i_onError(response.error_string, Skeln_ErrorReply.GenerateErrorReply(response.error_string, response.body));
                return;
            }

            var reply = new TReply();
            reply.Deserialize(response.body ?? [], false);
            i_onReply(reply);
        }
    }

    private static string? NullIfEmpty(string i_text) => i_text.Length == 0 ? null : i_text;

    /// <summary>
    /// The request holds one call at a time, so a call made while it is busy is kept as a delegate
    /// for Step to run.
    /// </summary>
    private void ExecuteWebRequest(Action i_send)
    {
        if (m_wwwRequest.IsCurrentRequestValid)
        {
            m_queuedWebRequests.Enqueue(i_send);
        }
        else
        {
            i_send();
        }
    }

    private void Step()
    {
        // Must come before the check, because it can deliver an answer whose handler sends the
        // next call at once. The request is then busy again, and this step ends.
        m_wwwRequest.UseTime();
        if (m_wwwRequest.IsCurrentRequestValid)
        {
            return;
        }

        // One waiting call goes out per step. With two waiting, the login flow moves no earlier
        // than the third step that finds the request free.
        if (m_queuedWebRequests.TryDequeue(out var send))
        {
            send();
        }
        else
        {
            StepLoginFlow();
        }
    }
}
