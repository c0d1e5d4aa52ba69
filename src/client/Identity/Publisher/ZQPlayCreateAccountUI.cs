namespace Halvoran.Client;

/// <summary>The publisher panel's page for a new account.</summary>
public sealed class ZQPlayCreateAccountUI : Component
{
    [Authored] private TextInput m_userName = null!;
    [Authored] private TextInput m_password = null!;
    [Authored] private TextInput m_passwordConfirm = null!;
    [Authored] private Toggle m_optIn = null!;

    /// <summary>User name, password, its repetition, and whether the player wants mail.</summary>
    public event Action<string, string, string, bool>? CreateAccount;

    /// <inheritdoc cref="ZQPlaySignInUI.Typed"/>
    public (string UserName, string Password) Typed
    {
        get => (m_userName.Text, m_password.Text);
        set => (m_userName.Text, m_password.Text) = value;
    }

    public void OnCreateAccount() => CreateAccount?.Invoke(m_userName.Text, m_password.Text, m_passwordConfirm.Text, m_optIn.IsOn);

    protected override void OnCreate() => m_optIn.IsOn = "US".Equals(AppInfo.Language.PreferredLocale, StringComparison.OrdinalIgnoreCase);
}
