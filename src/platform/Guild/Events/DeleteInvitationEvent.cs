namespace Caldrix.Rnq.Guild.Events;

/// <summary>An invitation was declined or withdrawn.</summary>
public class DeleteInvitationEvent : ActivityEvent
{
    public Guid Deleter => ActorID;

    public Guid Deletee => SubjectID;
}
