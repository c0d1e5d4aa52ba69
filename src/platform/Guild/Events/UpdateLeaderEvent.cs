/// <summary>The guild has a new leader.</summary>
public class UpdateLeaderEvent : ActivityEvent
{
    public Guid Updater => ActorID;

    public Guid Leader => SubjectID;
}
