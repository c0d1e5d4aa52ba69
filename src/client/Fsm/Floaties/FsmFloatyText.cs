namespace Halvoran.Client.Fsm;

/// <summary>Lets a text rise over an object.</summary>
public sealed class FsmFloatyText : InstantAction
{
    public Var<string> m_text = "";
    public Target m_target = new();
    public Var<Color> m_color = Color.White;
    public Var<float> m_time = 0.25f;
    public bool m_isStringKey;

    protected override void Run()
    {
        // PENDING(FloatyText): on m_target's GetOrAdd<FloatyText>() show m_text (localized if m_isStringKey) in m_color for m_time
    }
}
