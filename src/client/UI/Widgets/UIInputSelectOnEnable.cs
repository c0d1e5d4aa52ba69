using Caldrix;

namespace Halvoran.Client;

/// <summary>Gives a text input, by default its own object's, the keyboard whenever it appears.</summary>
public class UIInputSelectOnEnable : Component
{
    [Authored] private TextInput? m_uiinput;

    protected TextInput? Input => m_uiinput ??= Get<TextInput>();

    protected override void OnEnable() => Input?.HasFocus = true;
}

/// <summary>Also proposes the player's name with the platform's game service, if there is one.</summary>
public sealed class UIInputEnterGangName : UIInputSelectOnEnable
{
    protected override void OnEnable()
    {
        base.OnEnable();
        if (GameCenterManager.LoggedIn)
        {
            Input?.Text = Social.localUser.UserName;
        }
    }
}
