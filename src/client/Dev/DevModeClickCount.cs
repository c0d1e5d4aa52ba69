namespace Halvoran.Client;

/// <summary>Shows on its label how many taps have reached the world.</summary>
public sealed class DevModeClickCount() : InputListener(i_fallThrough: true)
{
    private int m_tapCount;

    public override void OnTap(TapGesture gesture) => Require<Label>().Text = UIUtils.Digits(++m_tapCount);

    protected override void OnStart() => InputDispatcher.Instance?.RegisterAsPassiveListener<TapGesture>(this);

    protected override void OnDestroy() => InputDispatcher.Instance?.UnregisterAsPassiveListener<TapGesture>(this);
}
