/*
 * Each fade is a newly added AlphaTween that replaces the one already on the object.
 */
namespace Halvoran.Client;

/// <summary>Fades its widget all the way in or out.</summary>
public sealed class TweenFade : Component
{
    public void Reset() => Get<AlphaTween>()?.DestroyNow();

    public void AttachFadeIn(float duration) => Attach(duration, 0, 1);

    public void AttachFadeout(float duration, bool deactivate)
    {
        var fade = Attach(duration, 1, 0);
        // Without this the object stays active at alpha 0.
        if (deactivate)
        {
            fade.Finished.Add(FadeOutFinished);
        }
    }

    public void FadeOutFinished() => SceneObject.Active = false;

    private AlphaTween Attach(float i_duration, float i_from, float i_to)
    {
        // The old tween must go first, or two would drive the same alpha.
        Reset();
        var fade = SceneObject.Add(new AlphaTween { Duration = i_duration, From = i_from, To = i_to });
        fade.Restart();
        return fade;
    }
}
