namespace Halvoran.Client;

/// <summary>Pins a hand-placed button to the anchor that its name stands for: "N3_Button_07" to "n3_Loc_07".</summary>
public sealed class MissionButtonAnchorLocator : Component
{
    public static string GetLast(string source, int tail_length) => tail_length >= source.Length ? source : source[^tail_length..];

    protected override void OnCreate() =>
        CityMap.FollowerOf(SceneObject).target = Scenes.Find($"n{SceneObject.Name[1]}_Loc_{GetLast(SceneObject.Name, 2)}")?.Transform;
}
