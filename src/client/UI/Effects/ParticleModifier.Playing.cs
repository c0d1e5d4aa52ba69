namespace Halvoran.Client;

public sealed partial class ParticleModifier
{
    /// <summary>The root's own system comes twice, and so gets every burst twice; those named "null_..." only carry others.</summary>
    public static List<ParticleEmitter> GetParticleSystemsRecursively(SceneObject i_root) =>
    [
        .. i_root.GetAll<ParticleEmitter>(),
        .. i_root.GetAllInChildren<ParticleEmitter>()
            .Where(system => !system.SceneObject.Name.StartsWith("null_", StringComparison.OrdinalIgnoreCase)),
    ];

    /// <summary>Inactive objects count, and the parent's own component comes again at the end.</summary>
    public static List<T> GetComponentsRecursively<T>(SceneObject i_parent)
        where T : Component => [.. i_parent.GetAllInChildren<T>(includeInactive: true), .. i_parent.GetAll<T>()];

    /// <summary>Starts an effect in the interface, over a point of the world.</summary>
    public void PlayParticle(string i_assetName, int i_amount, Vector3 i_worldPosition, SceneObject? i_destination)
    {
        if (Camera.Main is { } camera && Camera.ForLayer(Layers.UI) is { } uiCamera)
        {
            var start = uiCamera.ScreenToWorld(camera.WorldToScreen(i_worldPosition) with { Z = 1 });
            PlayParticleFromUIPosition(i_assetName, i_amount, start, i_destination);
        }
    }

    /// <summary>Without a destination the effect plays as its template has it, and must remove itself.</summary>
    public void PlayParticleFromUIPosition(string i_assetName, int i_amount, Vector3 i_uiPosition, SceneObject? i_destination)
    {
        var parameters = GetParticleParameters(i_assetName, i_amount);
        var template = AssetAssistant.Load<SceneObject>(i_assetName, silent: false)
            ?? throw new InvalidOperationException($"There is no effect {i_assetName} to play.");
        var effect = template.Clone(i_uiPosition, Quaternion.Identity);
        if (!i_destination.IsAlive())
        {
            return;
        }

        var systems = GetParticleSystemsRecursively(effect);
        foreach (var flight in GetComponentsRecursively<ParticleToTarget>(effect))
        {
            (flight.targetType, flight.target) = (ParticleToTarget.TargetType.SceneObject, i_destination);
            flight.UpdateTargetType();
            flight.StartRoutine(Play(systems, parameters));
        }
    }

    private static IEnumerator Play(List<ParticleEmitter> i_systems, ParticleParameters i_parameters)
    {
        foreach (var system in i_systems)
        {
            (system.Rate, system.MaxParticles) = (i_parameters.emissionRate, i_parameters.maxParticles);
            system.Play();
        }

        var remaining = i_parameters.duration;
        foreach (var (wait, amount) in i_parameters.bursts.TakeWhile(burst => burst.burstTime <= i_parameters.duration).ToList())
        {
            yield return Wait.Seconds(wait);
            i_systems.ForEach(system => system.Emit(amount));
            remaining -= wait;
        }

        yield return Wait.Seconds(remaining);
        i_systems.ForEach(system => system.SceneObject.Destroy());
    }
}
