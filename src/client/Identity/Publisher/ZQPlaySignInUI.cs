namespace Halvoran.Client;

/// <summary>The publisher panel's sign-in page.</summary>
public sealed class ZQPlaySignInUI : Component
{
    [Authored] private TextInput m_userName = null!;
    [Authored] private TextInput m_password = null!;
    [Authored] private SceneObject m_createBtn = null!;

    public event Action<string, string>? SignIn;

    /// <summary>The e-mail address and password as typed, which the page for a new account takes on and gives back.</summary>
    public (string UserName, string Password) Typed
    {
        get => (m_userName.Text, m_password.Text);
        set => (m_userName.Text, m_password.Text) = value;
    }

    public void OnSignIn() => SignIn?.Invoke(m_userName.Text, m_password.Text);

    public void HideCreateButton() => m_createBtn.Active = false;
}
