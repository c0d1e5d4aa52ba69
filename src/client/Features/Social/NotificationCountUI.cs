namespace Halvoran.Client;

/// <summary>A badge with a number of new things. It shows only while there are any.</summary>
public sealed class NotificationCountUI : Component
{
    [Authored] private Label? label = null;

    private int m_count;

    public void Setup(int i_count)
    {
        m_count = i_count;
        BoilerplateSetup();
    }

    public void AdditiveSetup(int i_count) => Setup(m_count + i_count);

    protected override void OnEnable()
    {
        if (m_count == 0)
        {
            BoilerplateSetup();
        }
    }

    private void BoilerplateSetup()
    {
        SceneObject.Active = m_count > 0;
        label?.Text = m_count.ToString(CultureInfo.InvariantCulture);
    }
}
