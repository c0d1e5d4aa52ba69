/*
 * Lights the first stars up to a given number and darkens the rest: Setup(2) lights indexes 0 and
 * 1.
 */
namespace Halvoran.Client;

/// <summary>A star for each tier of an achievement.</summary>
public sealed class AchievementStarsUI : Component
{
    [Authored] private SceneObject[] starFills = [];

    public void Setup(int i_filled)
    {
        foreach (var (index, fill) in starFills.Index())
        {
            fill.Active = index < i_filled;
        }
    }

    public void HideAll() => Setup(0);

    protected override void OnCreate() => HideAll();
}
