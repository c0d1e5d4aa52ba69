/*
 * Listens passively for taps from OnStart until it is destroyed, and opens the recruiting screen
 * by activating the panel, whose OnEnable then fills it.
 */
namespace Halvoran.Client;

/// <summary>Opens the recruiting screen when the van of a built garage is tapped.</summary>
public sealed class VanOnClick : InputListener
{
    public override void OnTap(TapGesture gesture)
    {
        // Taps on widgets are ignored, so pressing a button in front of the van does not open the
        // screen.
        if (GameSettings.IsMode(eGameMode.GameModeBuilder) && !WidgetInput.IsOverWidget(gesture.Position)
            && ClientSimEntityUtils.IsPointingAt(gesture.Position, SceneObject)
            && ClientSimEntityUtils.GetSimLink(this)?.entity is { } garage && SimEntityUtils.GetLevel(garage) != 0)
        {
            ThugRecruitingPanel.Instance?.SceneObject.Active = true;
            ContextMenuChooser.Instance?.HideAll();
        }
    }

    protected override void OnStart() => InputDispatcher.Instance?.RegisterAsPassiveListener<TapGesture>(this);

    protected override void OnDestroy()
    {
        if (InputDispatcher.Exists)
        {
            InputDispatcher.Instance.UnregisterAsPassiveListener<TapGesture>(this);
        }
    }
}
