namespace Halvoran.Client;

/// <summary>The bar and countdown over a room that is at work. Without its template, or a layer to float in, it does nothing.</summary>
internal sealed class JobWidget
{
    private readonly SceneObject? m_widget;
    private readonly ProgressBar? m_bar;
    private readonly Label? m_label;

    public JobWidget(string i_templateName, Transform i_target)
    {
        m_widget = Floaty.Create(i_templateName, i_target);
        m_bar = m_widget?.GetInChildren<ProgressBar>();
        m_label = m_widget?.GetInChildren<Label>();
        Icon = m_widget?.Transform.FindDeep("Icon")?.Get<Sprite>();
        Hide();
    }

    public Sprite? Icon { get; }

    public void Show(long i_secondsLeft, double i_secondsDone, long i_secondsInAll)
    {
        m_widget?.Active = true;
        m_label?.Text = UIUtils.GetTimeString(i_secondsLeft);
        m_bar?.Value = i_secondsInAll > 0 ? (float)(i_secondsDone / i_secondsInAll) : 1;
    }

    public void Hide() => m_widget?.Active = false;

    public void Destroy() => m_widget.OrNull()?.Destroy();
}
