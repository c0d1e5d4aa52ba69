namespace Halvoran.Client;

/// <summary>A member's request for thugs: how many of each type are still wanted, and how many have been given.</summary>
internal sealed record TroopRequestStatus(Dictionary<AttackerType, int> Missing, Dictionary<AttackerType, int> Donated)
{
    public bool IsEmpty => Missing.Count + Donated.Count == 0;

    /// <summary>Asks with the next heartbeat. The handler gets null if the server could not say, and is dropped with its owner.</summary>
    public static void Fetch(Guid i_requester, Component i_owner, Action<TroopRequestStatus?> i_handler)
    {
        var operation = new SyndicateTroopRequestStatus_BaseModeOp { SubjectPlayerGuid = i_requester };
        operation.OnReply += reply =>
        {
            if (i_owner.IsAlive())
            {
                i_handler(reply is InventoryBaseModeOp_Reply inventory ? Read(inventory) : null);
            }
        };
        PersistenceModel.Required.EnqueueBaseModeOperation(operation);
    }

    private static TroopRequestStatus Read(InventoryBaseModeOp_Reply i_reply) =>
        new(Count<SyndicateItemRequestEffectProvider>(i_reply), Count<SyndicateItemDonatedEffectProvider>(i_reply));

    // Donations of different levels come as separate items of one type.
    private static Dictionary<AttackerType, int> Count<T>(InventoryBaseModeOp_Reply i_reply)
        where T : TroopItemProvider =>
        i_reply.EffectProviders.OfType<T>().AggregateBy(item => item.ThugType, 0, (sum, item) => sum + (int)item.Amount).ToDictionary();
}
