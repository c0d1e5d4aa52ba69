namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>Names the kinds of failure that the game server reports.</summary>
public static class QXServerException
{
    public enum ExceptionCode
    {
        Unknown = 0,
        ClientServerIncompat = 1,
        ServerMaintenance = 2,
    }
}
