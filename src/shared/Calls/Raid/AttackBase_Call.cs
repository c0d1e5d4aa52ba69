namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>Starts a raid, which locks attacker and defender.</summary>
public sealed partial class AttackBase_Call : Command, ITimestampedThing
{
    public static string Command => "attack";

    public string GetCommandString() => Command;
}
