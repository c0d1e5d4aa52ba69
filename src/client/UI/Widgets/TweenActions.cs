/*
 * Two graph actions work on the tweens of a target object: one plays its alpha tween, the other
 * rewinds its tweens.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Plays an object's alpha tween from its beginning, without waiting for it.</summary>
public sealed class AlphaTweenAction : InstantAction
{
    public Target m_target = new();
    public Var<bool> m_forward = true;

    protected override void Run()
    {
        var tween = m_target.Get<AlphaTween>();
        tween?.Play(m_forward.Value);
        // Follows Play, so the direction is already chosen when the tween is rewound.
        tween?.Rewind();
    }
}

public sealed class ResetAllTweeners : GraphAction
{
    public Target sceneObject = new();
    public bool includeChildren;

    protected override void OnEnter()
    {
        if (sceneObject.Value is not { } target)
        {
            return;
        }

        foreach (var tween in includeChildren ? target.GetAllInChildren<WidgetTween>() : target.GetAll<WidgetTween>())
        {
            tween.Rewind();
        }

        // Rewinding takes no time, so the action ends within its own entry.
        Finish();
    }
}
