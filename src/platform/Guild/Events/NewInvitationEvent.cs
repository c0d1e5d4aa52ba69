namespace Caldrix.Rnq.Guild.Events;

/// <summary>A player was invited.</summary>
public class NewInvitationEvent : ActivityEvent
{
    public Guid Inviter => ActorID;

    public Guid Invitee => SubjectID;
}
