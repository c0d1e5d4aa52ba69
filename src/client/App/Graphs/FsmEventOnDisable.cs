namespace Halvoran.Client;

/// <summary>Sends its event each time that it is disabled.</summary>
public sealed class FsmEventOnDisable : FsmEventSender
{
    protected override void OnDisable() => Send();
}
