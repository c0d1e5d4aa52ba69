namespace Halvoran.Client;

/// <summary>The publisher panel's sign-in page.</summary>
public sealed class ZQPlaySignInUI : Component
{
    [Authored] private TextInput m_userName = null!;
    [Authored] private TextInput m_password = null!;
    [Authored] private SceneObject m_createBtn = null!;

    public event Action<string, string>? SignIn;

    public void OnSignIn() => SignIn?.Invoke(m_userName.Text, m_password.Text);

    public void HideCreateButton() => m_createBtn.Active = false;

    protected override void OnEnable() => m_userName.Text = m_password.Text = "";
}
