using Halvoran.Engine.Tweens;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>
/// Plays the tween components of an object from their beginning, or back from their end, and does not wait for them. Without
/// <see cref="Rewind"/> they go on from where they are: a panel that slides between two places and is sent where it already is stays
/// there, instead of jumping to the other place and sliding back.
/// </summary>
public sealed class PlayTweens : InstantAction
{
    public Target Target { get; set; } = new();

    public bool Reverse { get; set; }

    public bool Rewind { get; set; } = true;

    protected override void Run()
    {
        foreach (var tween in Target.Value?.GetAll<WidgetTween>() ?? [])
        {
            tween.Play(forward: !Reverse);
            if (Rewind)
            {
                tween.Rewind();
            }
        }
    }
}
