namespace Halvoran.Client;

/// <summary>A control of the unit row that takes the player's taps on the battlefield while it is the selected one.</summary>
public abstract class DeploymentButton : InputListener
{
    private const float c_longestTap_SEC = 0.5f;
    private const float c_markFade_SEC = 0.15f;

    protected const float c_shortNotice_SEC = 2;

    public abstract void TakeControl();

    /// <summary>Whether a tap is a quick one on the battlefield that is meant for this control. A tap into the void is answered.</summary>
    protected static bool IsAimed(TapGesture i_tap, Toggle? i_toggle)
    {
        if (i_toggle is not { IsOn: true })
        {
            return false;
        }

        if (i_tap.Selection is null)
        {
            NotificationWidget.ShowStringKey("INVALID_DESTINATION", NotificationWidget.kErrorColor, showTime: c_shortNotice_SEC);
            return false;
        }

        return i_tap.ElapsedTime <= c_longestTap_SEC && !WidgetInput.IsOverWidget(i_tap.Position);
    }

    protected static void SayAllDeployed(string i_unitName) =>
        NotificationWidget.Show(Localization.Format("ALL_DEPLOYED", i_unitName), NotificationWidget.kErrorColor);

    /// <summary>
    /// Greys a control that has nobody left to send, and leaves the row with nothing selected, unless the player has chosen another
    /// control since: the syndicate's button learns that its thugs are all in only a moment after the tap that sent them.
    /// </summary>
    protected void Retire(Button? io_button, Toggle? io_toggle)
    {
        if (io_toggle?.Mark is { } mark)
        {
            AlphaTween.Begin(mark, c_markFade_SEC, 0);
        }

        io_button?.Greyed = true;
        if (UnitButton_Unselected.LastPlayerSelectedButton is not { } chosen || chosen == this)
        {
            UnitButton_Unselected.LastPlayerSelectedButton = null;
            UnitButton_Unselected.Instance?.Unselect();
        }
    }

    protected void Select(Toggle? io_toggle)
    {
        UnitButton_Unselected.LastPlayerSelectedButton = this;
        io_toggle?.IsOn = true;
        SeizeInput();
    }
}
