using System.Globalization;
using System.Text;

namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>Carries the queued operations to the server, in the order in which they were made.</summary>
public sealed partial class Heartbeat_Call : Command
{
    public static string Command => "heartbeat";

    public string GetCommandString() => Command;

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"profile_guid = [{profile_guid}] lock_count = [{lock_count}] batch = [");
        foreach (var operation in batch)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"{operation.GetType().FullName}[{operation}]");
        }

        return text.AppendLine("]").ToString();
    }
}
