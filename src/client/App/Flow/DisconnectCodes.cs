namespace Halvoran.Client;

/// <summary>Why the disconnect screen is showing. A failed login passes the server's own code on.</summary>
public static class DisconnectCodes
{
    public const int ConnectionLost = 0;
    public const int OutOfDate = 1;
    public const int Maintenance = 2;
}
