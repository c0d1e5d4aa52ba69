namespace Caldrix.Halvoran.GameShared.Subprocess.ScheduledEvents;

/// <summary>Asks for the scheduled events that apply to the player.</summary>
public sealed partial class GetScheduledEventList_Call : Command
{
    public static string Command => "get_scheduled_event_list";

    public string GetCommandString() => Command;
}
