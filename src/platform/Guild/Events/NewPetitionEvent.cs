namespace Caldrix.Rnq.Guild.Events;

/// <summary>A player asked to join.</summary>
public class NewPetitionEvent : ActivityEvent
{
    public Guid PetitionCreator => ActorID;

    public Guid RequestingPlayer => SubjectID;
}
