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

    /// <summary>
    /// Taps the entity until it is selected, and waits for its menu; a first tap may only collect what it holds. A tap on the
    /// entity once it is selected would close its menu again, so none is made then, however long the menu takes to show. Another's
    /// menu is closed first if it is in the way, and the entity brought into view if it is off the screen.
    /// </summary>
    public void OpenMenu(SimEntity entity)
    {
        BringIntoReach(entity);
        for (var taps = 0; taps < 3 && Selected != entity; taps++)
        {
            Tap(entity);
        }

        if (Selected != entity)
        {
            throw new JourneyException($"Three taps left {entity} unselected, and {Selected?.ToString() ?? "nothing"} selected.\n{LastActions()}");
        }

        WaitUntil(() => Sees("Grid/MoveButton"), $"the menu of {entity}");
    }

    /// <summary>Closes another's menu if it is in the way, and brings the entity into view; whether it can then be touched.</summary>
    public bool BringIntoReach(SimEntity entity)
    {
        if (TouchPoint(entity) is null && Selected is { } other && other != entity)
        {
            TryDeselect();
        }

        if (TouchPoint(entity) is null)
        {
            Frame(entity);
        }

        return TouchPoint(entity) is not null;
    }

    /// <summary>
    /// Moves a thing that has just been taken from the shop where it may stand, until its menu is in reach: a room beside one room
    /// after another, anything else onto the free floor of the nearest rooms. The thing is brought into view first if need be.
    /// </summary>
    public bool Fit(SimEntity entity)
    {
        // The shop slides out of the way first.
        Wait(TimeSpan.FromSeconds(0.4));
        var layout = BuilderController.Required.LayoutValidity;
        foreach (var spot in PlacesToTry(entity).ToList().TakeWhile(_ => !CanConfirm()))
        {
            Assert.Equal(!layout.IsWorldValid, Sees("ConfirmButtonDisabledBlocker"));
            if (!BringIntoReach(entity))
            {
                // Where the view stops, the bars may still cover it.
                break;
            }

            var step = spot - entity.PostTransform.position;
            Move(entity, step.x, step.y);
        }

        return CanConfirm();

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

    /// <summary>Cells to which the thing's focus may go, as a player would see them: nearest first.</summary>
    private static IEnumerable<Vector2Int> PlacesToTry(SimEntity entity)
    {
        var (own, at) = (entity.ComputeWorldBounds(), entity.PostTransform.position);
        RectInt[] rooms = [.. Entities.Where(other => other.GetSceneObject() is not null && other.Definition.IsRoom && other != entity)
            .Select(room => room.ComputeWorldBounds())];
        if (entity.Definition.IsRoom)
        {
            // The focus keeps its place within the bounds as the room moves.
            return rooms.SelectMany(room => (Vector2Int[])[
                    new(room.max.x, room.min.y), new(room.min.x, room.max.y), new(room.min.x - own.width, room.min.y)])
                .Where(corner => corner.x >= 0
                    && !rooms.Any(new RectInt(corner + Vector2Int.one, corner + new Vector2Int(own.width - 1, own.length - 1)).Intersects))
                .Select(corner => corner + (at - own.min));
        }

        // One free spot in each room, the nearest rooms first.
        var grid = entity.SimGridRef;
        var isDoor = GridUtils.IsEntityADoor(entity, i_includeVaultDoor: false);
        return rooms.OrderBy(room => Vector2Int.DistanceSquared(room.center, at))
            .Select(room => Cells(room).Where(cell => grid.CanPlaceFootprint(cell, entity.Footprint, isDoor, i_requireTerrain: true))
                .Cast<Vector2Int?>().FirstOrDefault())
            .OfType<Vector2Int>();

        static IEnumerable<Vector2Int> Cells(RectInt room) =>
            Enumerable.Range(room.min.y, room.length)
                .SelectMany(y => Enumerable.Range(room.min.x, room.width), (y, x) => new Vector2Int(x, y));
    }
}
