namespace Halvoran.Journeys;

public sealed partial class GamePlayer
{
    /// <summary>Opens the shop on the tab of a definition, and returns its card.</summary>
    public SceneObject BrowseTo(string definition)
    {
        Click("ShopButton");
        Click($"{ClientEntityInfoTable.Required.GetCategory(definition)}Tab");
        return PopulateBuildMenus.Required.GetAllInChildren<BuildButton>().Single(card => card.EntityDef == definition).SceneObject;
    }

    /// <summary>Clicks a card of the open shop, which puts its object down unconfirmed.</summary>
    public SimEntity Take(SceneObject card)
    {
        Click(card);
        Find("PlacementMenu");
        return BuilderController.Required.UnconfirmedEntity!;
    }

    public SimEntity Buy(string definition)
    {
        var entity = Take(BrowseTo(definition));
        Click("PlacementMenu/ConfirmButton");
        return entity;
    }

    /// <summary>Taps the entity until its menu shows; a first tap may only collect what it holds.</summary>
    public void OpenMenu(SimEntity entity)
    {
        for (var taps = 0; taps < 3 && (Selected != entity || !Sees("Grid/MoveButton")); taps++)
        {
            Tap(entity);
        }

        Assert.Equal(entity, Selected);
    }
}
