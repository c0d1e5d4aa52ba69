/*
 * Adds one button from the template at start, hands the neighbourhood's index to its state graph
 * if that has the variable, and ties its follower to the hideout's anchor.
 */
namespace Halvoran.Client;

/// <summary>Marks the player's hideout, in the highest neighbourhood that is unlocked.</summary>
public sealed class CreateHideoutButtons : Component
{
    private const string c_neighborhoodVariable = "ExpectedHideoutNeighborhood";

    [Authored] private SceneObject hideoutButtonTemplate = null!;

    /// <summary>By territory index.</summary>
    [Authored] private Transform[] anchorParents = [];

    protected override void OnStart()
    {
        var home = CityMap.Profile.HighestUnlockedNeighborhood;
        // The index must be a territory of the map and have a filled slot in anchorParents;
        // otherwise no button appears.
        if (CityMap.Definition.AllTerritories.All(territory => territory.Index != home)
            || anchorParents.ElementAtOrDefault(home) is not { } anchors)
        {
            return;
        }

        var button = SceneObject.AddChild(hideoutButtonTemplate);
        // Names count from 1: home 2 gives "N3_Hideout_Button" and anchor "n3_Hideout".
        button.Name = $"N{UIUtils.Digits(home + 1)}_Hideout_Button";
        button.Transform.LocalScale = Vector3.One;
        if (button.Get<StateGraph>()?.Variables is { } variables && variables.Find(c_neighborhoodVariable) is not null)
        {
            variables.Set(c_neighborhoodVariable, home);
        }

        CityMap.FollowerOf(button).target = anchors.Find($"n{UIUtils.Digits(home + 1)}_Hideout");
    }
}
