/// <summary>A player became a member.</summary>
public class JoinedEvent : ActivityEvent
{
    public Guid Accepter => ActorID;

    public Guid Member => SubjectID;
}
