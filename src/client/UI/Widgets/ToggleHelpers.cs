namespace Halvoran.Client;

/// <summary>Gathers the toggles below it, and decides for all of them whether none may be on.</summary>
public sealed class ToggleSetControl : Component
{
    [Authored] private bool m_canChooseNone = false;

    public Toggle[] Toggles { get; private set; } = [];

    protected override void OnCreate()
    {
        Toggles = GetAllInChildren<Toggle>(includeInactive: true);
        Array.ForEach(Toggles, toggle => toggle.AllowsNone = m_canChooseNone);
    }
}

/// <summary>Sets a toggle each time it appears.</summary>
public sealed class SetToggleOnEnable : Component
{
    [Authored] private Toggle? m_toggle = null;
    [Authored] private bool m_toggleState = false;

    protected override void OnEnable() => m_toggle?.IsOn = m_toggleState;
}

/// <summary>Leaves on only the toggle that is under the pointer.</summary>
public sealed class UIRadioSet : Component
{
    [Authored] private Toggle[] m_buttons = [];

    public void ButtonClicked()
    {
        foreach (var toggle in m_buttons.Where(toggle => toggle.IsOn && toggle.SceneObject != WidgetInput.Hovered))
        {
            toggle.SceneObject.Send("OnClick");
        }
    }
}
