namespace Halvoran.Engine;

/// <summary>The states that an animator can be in and the ways between them. It begins in the first state.</summary>
public sealed class AnimationSet : Asset
{
    public AnimationState[] States { get; init; } = [];

    /// <summary>The first that applies is taken.</summary>
    public AnimationTransition[] Transitions { get; init; } = [];

    public AnimationState? Find(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }
}

/// <param name="Clip">Without one the joints rest.</param>
/// <param name="Next">The state that follows when the clip has run once. Without one, a clip loops or holds its last pose.</param>
/// <param name="Fade">The seconds over which the pose before blends into this state.</param>
public sealed record AnimationState(string Name, AnimationClip? Clip, string? Next = null, float Speed = 1, float Fade = 0.12f);

/// <summary>Leads to a state when a trigger of that name is set, or while a bool (0 or 1) or int of that name has the value.</summary>
/// <param name="From">The state in which it applies; null for any.</param>
public sealed record AnimationTransition(string? From, string To, string Parameter, int Value = 1);
