using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Rnq.Guild;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Catalog_BaseModeOp_CreateSyndicate;

namespace Halvoran.Client;

// Founding a syndicate has a price, so it goes through the game server and not to the guild service.
public sealed partial class SyndicateManager
{
    public CreateGuildRequest CreateSettingsForCreatingGuild(
        string name, string motd, string note, GuildType type, string logo, int capacity)
    {
        ExceptIfNotReady();
        if (GuildCapacitySizes?.Contains(capacity) != true)
        {
            throw new ArgumentException("Capacity of guild is not one of our supported capacities.");
        }

        var request = new CreateGuildRequest
        {
            Name = name,
            Motd = motd,
            Note = note,
            PlayerId = Player,
            Type = ToServiceString(type),
            Logo = logo,
            Capacity = capacity,
        };
        request.Seal();
        return request;
    }

    /// <summary>
    /// Offers to make up missing respect with diamonds when the rules find the player short of it. If the player declines, or holds too
    /// few diamonds, nothing is sent and the handler is never called; if the rules refuse the founding for another reason, it is called
    /// without a reply. <paramref name="sent"/> is called once the founding is on its way to the server.
    /// </summary>
    public void CreateGuild(
        CreateGuildRequest request, Action<CreateSyndicateReply?> guildCreatedHandler, IAsyncSyndicateOpOwner opOwner, Action? sent = null)
    {
        ExceptIfNotReady();
        var session = PersistenceModel.Required;
        var price = ProfileRules.PriceOfSyndicate.Respect;
        var operation = CreateOperation(request, price, 0);

        // Asked quietly: a player short of respect is offered diamonds for the rest, which is no fault to log.
        var refusal = session.RefusalOf(operation, i_toSend: false);
        switch (refusal?.Reason)
        {
            case null:
                Found(operation);
                return;
            case not RefusalReason.ShortOfFunds:
                EngineLog.Warning($"Not founding a syndicate: {refusal.Message}");
                NotificationWidget.ShowError(GameConstants.ERROR_GENERIC);
                CatalogOpReplyHandler(null, guildCreatedHandler, opOwner);
                return;
        }

        var missing = price - session.Respect;
        var diamonds = CurrencyConversion.CurrencyToDiamondsForResources(
            CurrencyType.eCTRespect, missing, session.PlayerProfile.StaticData);
        UseDiamondsConfirmationPanel.ConfirmBuyResources(OnConfirmed, diamonds, missing, CurrencyType.eCTRespect, null);

        void OnConfirmed()
        {
            var covered = CreateOperation(request, price - missing, diamonds);
            if (Purchases.MaySendForDiamonds(covered))
            {
                Found(covered);
            }
        }

        void Found(Catalog_BaseModeOp i_operation)
        {
            i_operation.OnReply += reply => CatalogOpReplyHandler(reply as CreateSyndicateReply, guildCreatedHandler, opOwner);
            session.EnqueueBaseModeOperation(i_operation);
            sent?.Invoke();
            AnalyticEventUtils.CreateGuild(request, i_operation);
        }
    }

    private static Catalog_BaseModeOp CreateOperation(CreateGuildRequest i_request, long i_respect, long i_gems) => Create(
        i_request.Name ?? "",
        i_request.Motd ?? "",
        i_request.Logo ?? "",
        i_request.Note ?? "",
        i_request.Capacity,
        Enum.Parse<Catalog_BaseModeOp_CreateSyndicate.GuildType>(i_request.Type!, ignoreCase: true),
        0,
        i_respect,
        i_gems);

    private void CatalogOpReplyHandler(
        CreateSyndicateReply? i_reply, Action<CreateSyndicateReply?> i_handler, IAsyncSyndicateOpOwner i_owner)
    {
        if (i_reply is { m_guildSuccessfullyCreated: true })
        {
            // The screen hears only once Guild shows the new syndicate.
            RequestOwnGuild().Complete(mainThread, (guild, error) =>
            {
                TellOwner();
                AnalyticEventUtils.GuildCreated(true, guild?.Id.ToString(), error?.ToString() ?? "");
            });
            return;
        }

        if (i_reply is not null)
        {
            AnalyticEventUtils.GuildCreated(false, "", i_reply.m_errorString);
        }

        TellOwner();

        void TellOwner()
        {
            if (i_owner.CanCurrentlyHandleOperationCallback)
            {
                i_handler(i_reply);
            }
        }
    }
}
