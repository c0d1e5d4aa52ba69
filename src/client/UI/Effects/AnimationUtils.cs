namespace Halvoran.Client;

public static class AnimationUtils
{
    /// <summary>Moves an object's animation to a random point, so that copies which appear together do not move in step.</summary>
    public static void DesynchronizeAnimations(SceneObject? i_target)
    {
        if (i_target?.Get<Animator>() is { } animator)
        {
            animator.Play(animator.StateName, Dice.Value);
        }
    }
}
