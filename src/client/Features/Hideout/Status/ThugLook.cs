namespace Halvoran.Client;

/// <summary>How a kind of thug is shown while he is recruited or trained.</summary>
internal sealed record ThugLook(string? Model, string Icon, string? TrainingSpot)
{
    /// <summary>A kind that the player never recruits has no model, and the icon of recruiting in general.</summary>
    public static ThugLook Of(AttackerType i_type) => ThugKinds.Find(i_type) is { Icon: { } icon } kind
        ? new(kind.TrainingModel, icon, kind.TrainingSpot)
        : new(null, "recruitThugsIcon", null);

    /// <summary>Stands the model on a spot and starts an animation. Null for a kind that has no model.</summary>
    public SceneObject? Create(Transform i_spot, string i_trigger)
    {
        var thug = Model is null ? null : AssetAssistant.Load<SceneObject>(Model)?.Clone(i_spot);
        thug?.Transform.SetLocal(Vector3.Zero, Quaternion.Identity, thug.Transform.LocalScale);
        thug?.GetInChildren<Animator>()?.SetTrigger(i_trigger);
        return thug;
    }
}
