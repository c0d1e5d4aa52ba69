namespace Caldrix.Rnq.Guild.Events;

/// <summary>A petition was declined or withdrawn.</summary>
public class DeletePetitionEvent : ActivityEvent
{
    public Guid Deleter => ActorID;

    public Guid Deletee => SubjectID;
}
