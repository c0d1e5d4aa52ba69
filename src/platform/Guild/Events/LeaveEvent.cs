/// <summary>A member was removed or, if both ids are the same, left.</summary>
public class LeaveEvent : ActivityEvent
{
    public Guid KickedBy => ActorID;

    public Guid Member => SubjectID;
}
