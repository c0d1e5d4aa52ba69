namespace Caldrix.Client;

[Flags]
public enum VersionFlags
{
    None = 0,
    OutOfDate = 1,
}

/// <summary>What the build map says about this client version.</summary>
public class EnvironmentConfiguredEventArgs(bool isVersionEnabled, VersionFlags versionFlags, EnvironmentEndpoint environment) : EventArgs
{
    public bool IsVersionEnabled => isVersionEnabled;

    public VersionFlags VersionFlags => versionFlags;

    public EnvironmentEndpoint Environment => environment;
}
