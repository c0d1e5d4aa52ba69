/*
 * Passes a state graph's text, colour and time to FloatyText.Show for the target object, first
 * looking the text up in Localization when it is marked as a key.
 */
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
        if (m_target.Value is { } holder)
        {
            FloatyText.Show(holder, m_isStringKey ? Localization.Get(m_text.Value) : m_text.Value, m_color.Value, m_time.Value);
        }
    }
}
