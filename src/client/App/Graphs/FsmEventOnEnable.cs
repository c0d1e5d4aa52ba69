namespace Halvoran.Client;

/// <summary>Sends its event each time that it is enabled.</summary>
public sealed class FsmEventOnEnable : FsmEventSender
{
    protected override void OnEnable() => Send();
}
