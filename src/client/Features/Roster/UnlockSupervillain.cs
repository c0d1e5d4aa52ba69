namespace Halvoran.Client;

/// <summary>What is left of a button that unlocked villains, which only the server does.</summary>
public sealed class UnlockSupervillain : Component
{
    public void Unlock() => EngineLog.Warning("UnlockSupervillain.Unlock currently does nothing", this);
}
