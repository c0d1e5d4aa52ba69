namespace Halvoran.Client;

/// <summary>A row of three marks: first those of the objectives achieved, then those of the ones failed.</summary>
public sealed class ObjectiveWidget : Component
{
    private const int Objectives = 3;

    // Each is a strip of three marks, of which only a part is drawn.
    [Authored] private Sprite? ObjectiveAchieved = null;
    [Authored] private Sprite? ObjectiveFailed = null;

    public enum NumObjectives
    {
        Zero,
        One,
        Two,
        Three,
    }

    [Authored] public NumObjectives NumAchieved { get; set; }

    public void Refresh()
    {
        if (ObjectiveAchieved is null || ObjectiveFailed is null)
        {
            return;
        }

        var achieved = (int)NumAchieved;
        ShowMarks(ObjectiveAchieved, achieved);
        ShowMarks(ObjectiveFailed, Objectives - achieved);
        ObjectiveFailed.Box.Shift = new Vector2(achieved * ObjectiveFailed.Width / Objectives, 0);
    }

    protected override void OnEnable() => Refresh();

    private static void ShowMarks(Sprite i_strip, int i_count) =>
        (i_strip.Fill, i_strip.SceneObject.Active) = ((float)i_count / Objectives, i_count > 0);
}
