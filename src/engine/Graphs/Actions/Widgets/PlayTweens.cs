using Halvoran.Engine.Tweens;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Plays the tween components of an object from their beginning, or back from their end, and does not wait for them.</summary>
public sealed class PlayTweens : InstantAction
{
    public Target Target { get; set; } = new();

    public bool Reverse { get; set; }

    protected override void Run()
    {
        foreach (var tween in Target.Value?.GetAll<WidgetTween>() ?? [])
        {
            tween.Play(forward: !Reverse);
            tween.Rewind();
        }
    }
}
