namespace Halvoran.Client;

/// <summary>A scene's shared popup with a title and a message. It is authored active, so that it can register, and hides itself.</summary>
public abstract class MessagePanel<T> : SceneSingleton<T>
    where T : MessagePanel<T>
{
    [Authored] private Label m_text = null!;
    [Authored] private Label m_title = null!;

    public void Hide() => SceneObject.Active = false;

    protected override void OnCreate()
    {
        base.OnCreate();
        Hide();
    }

    protected void Open(string i_text, string i_title)
    {
        SceneObject.Active = true;
        (m_text.Text, m_title.Text) = (i_text, i_title);
    }

    /// <summary>Hides before it calls, so that an answer may open the panel again with a further question.</summary>
    protected void Answer(Button i_button, Action? i_callback) => i_button.Click.Set(() =>
    {
        Hide();
        i_callback?.Invoke();
    });
}
