using Caldrix;

namespace Halvoran.Client;

/// <summary>Gives a text input, by default its own object's, the keyboard whenever it appears.</summary>
public class UIInputSelectOnEnable : Component
{
    [Authored] private TextInput? m_uiinput;

    protected TextInput? Input => m_uiinput ??= Get<TextInput>();

    protected override void OnEnable() => Input?.HasFocus = true;
}

/// <summary>
/// Also proposes the player's name with the platform's game service, if there is one, and keeps the keyboard: the gang's name is all
/// there is to type and there is no way back, so Escape or a click beside the box must not leave what is typed next unheard.
/// </summary>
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

    protected override void OnUpdate()
    {
        if (Input is { ActiveAndEnabled: true, HasFocus: false } input && WidgetInput.Selected?.Get<TextInput>() is null)
        {
            input.HasFocus = true;
        }
    }
}
