namespace Halvoran.Client;

/// <summary>Sends its event when its widget is clicked.</summary>
public sealed class FsmEventOnClick : FsmEventSender
{
    protected override void OnStart() => PointerListener.Of(this).Click += _ => Send();
}
