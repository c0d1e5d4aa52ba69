namespace Caldrix.Rnq.Guild.Events;

/// <summary>An offer of either kind was declined or withdrawn.</summary>
public class DeleteOfferEvent : ActivityEvent
{
    public Guid Deleter => ActorID;

    public Guid Deletee => SubjectID;
}
