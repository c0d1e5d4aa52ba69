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

    /// <summary>
    /// Moves a thing that has just been taken from the shop beside one room after another, until it may stand there and its menu is in
    /// reach, having brought it into view if need be.
    /// </summary>
    public bool Fit(SimEntity entity)
    {
        // The shop slides out of the way first.
        Wait(TimeSpan.FromSeconds(0.4));
        var (layout, own) = (BuilderController.Required.LayoutValidity, entity.ComputeWorldBounds());
        RectInt[] rooms = [.. Entities.Where(other => other.GetSceneObject() is not null && other.Definition.IsRoom && other != entity)
            .Select(room => room.ComputeWorldBounds())];
        var corners = rooms.SelectMany(room => (Vector2Int[])[
            new(room.max.x, room.min.y), new(room.min.x, room.max.y), new(room.min.x - own.width, room.min.y)]);
        foreach (var corner in corners.Where(IsFree).TakeWhile(_ => !CanConfirm()))
        {
            Assert.Equal(!layout.IsWorldValid, Sees("ConfirmButtonDisabledBlocker"));
            if (TouchPoint(entity) is null)
            {
                Frame(entity);
            }

            var step = corner - entity.ComputeWorldBounds().min;
            Move(entity, step.x, step.y);
        }

        return CanConfirm();

        bool IsFree(Vector2Int corner) =>
            corner.x >= 0 && !rooms.Any(new RectInt(corner + Vector2Int.one, corner + new Vector2Int(own.width - 1, own.length - 1)).Intersects);

        bool CanConfirm()
        {
            if (layout.IsWorldValid && !IsConfirmInReach())
            {
                Frame(entity);
            }

            return layout.IsWorldValid && IsConfirmInReach();
        }

        bool IsConfirmInReach() => FindAll("PlacementMenu/ConfirmButton").Any(IsClickable);
    }
}
