namespace Halvoran.Client;

/// <summary>How a kind of thug is shown while he is recruited or trained.</summary>
internal sealed record ThugLook(string? Model, string Icon, string? TrainingSpot)
{
    public static ThugLook Of(AttackerType i_type) => i_type switch
    {
        AttackerType.Breaker => new("Chr_thug_breaker_training_pf", "bat", "Loc_Training_Breaker"),
        AttackerType.Shotgun => new("Chr_thug_shotgunner_training_pf", "shotgun", "Loc_Training_Shotgunner"),
        AttackerType.Tank => new("Chr_thug_tank_training_pf", "tank", "Loc_Training_Tank"),
        AttackerType.Rifleman => new("Chr_thug_assault_training_pf", "assualtRifle", "Loc_Training_Assault"),
        AttackerType.Demo => new("Chr_thug_demolition_training_pf", "molotov", "Loc_Training_Demolitionman"),
        AttackerType.Assassin => new("Chr_thug_assassin_training_pf", "ninja", "Loc_Training_Assassin"),
        AttackerType.Punk => new("Chr_thug_punk_training_pf", "punk", "Loc_Training_Punk"),
        _ => new(null, "recruitThugsIcon", null),
    };

    /// <summary>Stands the model on a spot and starts an animation. Null for a kind that has no model.</summary>
    public SceneObject? Create(Transform i_spot, string i_trigger)
    {
        var thug = Model is null ? null : AssetAssistant.Load<SceneObject>(Model)?.Clone(i_spot);
        thug?.Transform.SetLocal(Vector3.Zero, Quaternion.Identity, thug.Transform.LocalScale);
        thug?.GetInChildren<Animator>()?.SetTrigger(i_trigger);
        return thug;
    }
}
