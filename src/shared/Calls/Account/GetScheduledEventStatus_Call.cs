namespace Caldrix.Halvoran.GameShared.Subprocess.ScheduledEvents;

/// <summary>Asks for the status of one scheduled event.</summary>
public sealed partial class GetScheduledEventStatus_Call : Command
{
    public static string Command => "get_scheduled_event_status";

    public string GetCommandString() => Command;
}
