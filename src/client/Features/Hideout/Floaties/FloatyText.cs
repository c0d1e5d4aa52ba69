namespace Halvoran.Client;

/// <summary>Lets short texts float up from its object. Of several that are asked for in one frame, the first is shown.</summary>
public sealed class FloatyText : Component
{
    private const string kFloatyTextTemplate = "FloatyText";

    [Authored] private Vector3 m_floatyTextOffset = new(0, 2, 0);

    private FloatingText? m_hudText;
    private Routine? m_displayText;

    public static void Show(SceneObject i_holder, string i_text, Color i_color, float i_time) =>
        i_holder.GetOrAdd<FloatyText>().CreateFloatyText(i_text, i_color, i_time);

    /// <param name="i_time">The seconds for which the text stays before it fades.</param>
    public void CreateFloatyText(string i_text, Color i_color, float i_time)
    {
        if (SceneObject.ActiveInScene && m_displayText is not { IsDone: false })
        {
            m_displayText = StartRoutine(Display(i_text, i_color, i_time));
        }
    }

    protected override void OnDestroy() => m_hudText.OrNull()?.SceneObject.Destroy();

    private IEnumerator Display(string i_text, Color i_color, float i_time)
    {
        m_hudText ??= Floaty.CreateText(kFloatyTextTemplate, CreateAnchor())?.Get<FloatingText>();
        yield return Wait.EndOfFrame;
        m_hudText.OrNull()?.Add(i_text, i_color, i_time);
    }

    private Transform CreateAnchor() => Floaty.CreateAnchor($"Floaty Text Target: {SceneObject.Name}", Transform, m_floatyTextOffset);
}
