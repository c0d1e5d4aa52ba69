/*
 * Hands over the target before enabling the follower, since a UIFollowTarget that starts without a
 * target switches itself off.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Points a <see cref="UIFollowTarget"/> at an object.</summary>
public sealed class SetFollowTarget : InstantAction
{
    public Target m_sceneObject = new();
    public Target m_followTargetSceneObject = new();

    protected override void Run()
    {
        // A missing follower throws, whereas an empty follow target just stores null.
        var follower = m_sceneObject.Get<UIFollowTarget>()
            ?? throw new InvalidOperationException($"{m_sceneObject.Value} has no {nameof(UIFollowTarget)}.");
        (follower.target, follower.Enabled) = (m_followTargetSceneObject.Value?.Transform, true);
    }
}
