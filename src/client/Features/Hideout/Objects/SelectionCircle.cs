namespace Halvoran.Client;

/// <summary>Gives the circle under a unit the colour of its side.</summary>
public sealed class SelectionCircle : Component
{
    public SimLinkage_GOC? GetSimLink() => Transform.Root.Get<SimLinkage_GOC>();

    public void SetSelectionCircleColor()
    {
        if (GetSimLink()?.entity is { } unit)
        {
            Get<Renderer>()?.Material.Color = UIUtils.IsAttacker(unit) ? SharedUI.kColorFriendlyUnits : SharedUI.kColorEnemyUnits;
        }
    }

    protected override void OnStart() => SetSelectionCircleColor();
}
