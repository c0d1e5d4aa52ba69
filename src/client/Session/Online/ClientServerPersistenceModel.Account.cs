/*
 * Handles the player's publisher account and the rewards tied to it. Account creation and the news
 * opt-in are SOAP calls whose endpoints, realm and product come from ZQIDManager's settings, while
 * the reward query goes to the game server. Answers arrive in callbacks, and creation and the
 * reward query pass theirs on through completion events. Fetched rewards are stored in
 * ZumRewarded, but entitlements are worked out locally from ZumClaimed and the claimed
 * achievements.
 */
using Caldrix.Halvoran.GameShared.Soap;
using static Caldrix.Halvoran.GameShared.AnalyticConfigKey;

namespace Halvoran.Client;

public sealed partial class ClientServerPersistenceModel
{
    public override void ZQIDAccountCreate(string i_userID, string i_password)
    {
        var call = new ZQIDAccountCreation_CallPacker
        {
            Email = i_userID,
            Password = i_password,
            Realm = ZQIDManager.Setting(AC_ZQPLAY_REALM),
            Title = ZQIDManager.Setting(AC_ZQPLAY_CREATE_ACCOUNT_PRODUCT),
        };
        // The account's making gives this device its cookie, so that its first sign-in is already known. It may wait in line as long
        // as a sign-in.
        var request = new WWWRequest(ZQID_IDPlugin.c_timeoutSec);
        m_pooledWebRequests.Add(request);
        request.MakeSoapRequest(ZQIDManager.Setting(AC_ZQPLAY_CREATE_ACCOUNT_ENDPOINT), call, response =>
        {
            // Only an answer without error may leave a cookie for this address.
            if (!response.HasError)
            {
                PublisherDeviceCookie.Keep(i_userID, response);
            }

            // Runs after a failure too, so listeners always get a reply and must look in it for
            // the outcome.
            OnZQIDAccountCreateComplete(response);
        });
    }

    /// <summary>Subscribes the account's address to the publisher's news, in three steps. A fault is only logged.</summary>
    public override void ZQIDAccountOptIn(string i_userID, string i_password)
    {
        var realm = ZQIDManager.Setting(AC_ZQPLAY_REALM);
        var product = ZQIDManager.Setting(AC_ZQPLAY_OPT_IN_PRODUCT);
        // One id ties the sign-in and the subscription query together; the final opt-in carries
        // only the ticket.
        var id = Guid.NewGuid().ToString();
        // Each step starts the next from its own answer: the sign-in's AuthToken becomes the
        // ticket for the query, and the same ticket then authorises the opt-in.
        OptInStep(
            AC_ZQPLAY_OPT_IN_AUTH_ENDPOINT,
            new ZQIDEmailOptInAuth_CallPacker
            {
                EmailAddress = i_userID,
                Password = i_password,
                Realm = realm,
                Product = product,
                UniqueId = id,
            },
            body => new ZQIDEmailOptInAuth_CallUnpacker(body),
            signIn => QuerySubscription(signIn.AuthToken));

        // Nothing in this reply is used. That it holds no fault is enough to go on to the opt-in.
        void QuerySubscription(string i_ticket) => OptInStep(
            AC_ZQPLAY_OPT_IN_SUBSCRIBE_ENDPOINT,
            new ZQIDEmailOptInSubscribe_CallPacker
            {
                Ticket = i_ticket,
                EmailAddress = i_userID,
                Realm = realm,
                Product = product,
                UniqueId = id,
            },
            body => new ZQIDEmailOptInSubscribe_CallUnpacker(body),
            _ => OptIn(i_ticket));

        void OptIn(string i_ticket) => OptInStep(
            AC_ZQPLAY_OPT_IN_ENDPOINT,
            new ZQIDEmailOptIn_CallPacker { EmailAddress = i_userID, Realm = realm, Product = product, AuthTicket = i_ticket },
            body => new ZQIDEmailOptIn_ReplyUnpacker(body));
    }

    public override void GetZUMRewards()
    {
        var call = new GetZUMRewards_Call { profile_guid = AuthenticationManager.ProfileGuid, account_id = ZQIDManager.ZqidAccountId };
        MakePooledOquilPackerRequest(SkelnConstants.BASE_URL, SkelnConstants.QXSERVER_SERVICE, call, OnGetZUMRewardsComplete);
    }

    public override void UpdateRewardEntitlements()
    {
        // Entitlements are only added here, never withdrawn. An id with no known reward yields
        // null, fails the type test and is skipped, as are rewards other than build items.
        zum_entitlements.UnionWith(
            from id in m_playerState.ZumClaimed
            let reward = StaticData.m_crossPlatformRewardsManager.GetZUMReward(id)
            where reward?.type == RewardType.eRTBuildItem
            select reward.name);

        // Tiers are numbered from 1 and the index from 0, so the first tier is asked for as 1.
        var claimedTiers = StaticData.m_achievementsManager.AchievementsContainer.m_achievements
            .SelectMany(goal => goal.Tiers.Where((_, index) => Achievements.IsAchievementClaimed(goal.uniqueID, index + 1)));
        // OfType drops the tiers that have no entitlement, whose value is null.
        zum_entitlements.UnionWith(claimedTiers.Select(tier => tier.itemEntitlement).OfType<string>());
    }

    private void OnZQIDAccountCreateComplete(WWWResponse i_response) =>
        ZQIDAccountCreationComplete?.Invoke(new ZQIDAccountCreation_ReplyUnpacker(i_response.body));

    /// <summary>Asks for the opt-in's ticket with the account's address and password: a sign-in, made as this device as any.</summary>
    internal static void SendTicketSignIn(
        WWWRequest i_request, string i_url, ZQIDEmailOptInAuth_CallPacker i_call, WWWResponseHandler i_handler) =>
        PublisherDeviceCookie.SignIn(i_request, i_url, i_call, i_call.EmailAddress ?? "", i_handler);

    /// <summary>
    /// Sends one step and calls i_next only if the reply has an empty FaultString; otherwise the
    /// chain ends there. The body may be null, so i_read must cope with that.
    /// </summary>
    private void OptInStep<T>(AnalyticConfigKey i_endpoint, SoapCallPacker i_call, Func<byte[]?, T> i_read, Action<T>? i_next = null)
        where T : OptInUnpacker
    {
        var url = ZQIDManager.Setting(i_endpoint);
        // The sign-in needs the device cookie, which the plain pooled request does not deal with.
        if (i_call is ZQIDEmailOptInAuth_CallPacker signIn)
        {
            SendTicketSignIn(Pooled(), url, signIn, Answer);
        }
        else
        {
            MakePooledSoapRequest(url, i_call, Answer);
        }

        void Answer(WWWResponse i_response)
        {
            var reply = i_read(i_response.body);
            if (reply.FaultString.Length > 0)
            {
                Logger.Error($"ZQIDAccountOptIn Error: {reply.FaultString}");
            }
            else
            {
                i_next?.Invoke(reply);
            }
        }
    }

    private void OnGetZUMRewardsComplete(WWWResponse i_response)
    {
        if (i_response.HasError)
        {
            Logger.Info($"Get ZUM rewards result error: {i_response.error_string}");
            GetZUMRewardsComplete?.Invoke(null);
            return;
        }

        Logger.Info("Get ZUM rewards successful");
        var reply = i_response.Unpack<GetZUMRewards_Reply>();
        // An empty list leaves the earlier ZumRewarded in place.
        if (reply.rewards.Count > 0)
        {
            // Copied, so that the profile and the reply given to listeners do not share a list.
            m_playerState.ZumRewarded = [.. reply.rewards];
        }

        // Comes after the profile is set, so handlers already see the new rewards there.
        GetZUMRewardsComplete?.Invoke(reply);
    }
}
