using static Caldrix.Halvoran.GameShared.ObjectEconomyTable;
using static Caldrix.Halvoran.GameShared.VillainSkillTable;

namespace Halvoran.Client;

/// <summary>Turns game states into texts and icon names, and answers small questions of presentation.</summary>
public static class UIUtils
{
    public const string kDefenseLevelName = "BaseDefense_Sim";
    public const string kReplayLevelName = "Playback";
    public const string kVillainIconNameFormat = "portrait{0}Small";

    /// <summary>False while the player's own hideout is being raided, or such a raid is replayed.</summary>
    public static bool PlayerAttacks => SceneTransitionManager.Instance switch
    {
        { loadedLevelName: kDefenseLevelName } => false,
        { loadedLevelName: kReplayLevelName } manager => manager.ReplayMatchRecord?.AttackerGUID == manager.Persistence.ProfileGUID,
        _ => true,
    };

    /// <inheritdoc cref="Localization.Digits"/>
    public static string Digits(long number) => Localization.Digits(number);

    /// <summary>
    /// The text of a key that counts something, with its arguments. A text for a count of one is kept under the key followed by "_1",
    /// where the count's noun changes in the singular.
    /// </summary>
    public static string Counted(string key, long count, params object?[] arguments) =>
        Localization.Format(count == 1 && Localization.Exists($"{key}_1") ? $"{key}_1" : key, arguments);

    /// <summary>The text of a key in capitals.</summary>
    public static string Title(string key, string? subject = null) => Localization.Format(key, subject).ToUpperInvariant();

    public static string GetTimeString(long seconds) => seconds switch
    {
        < 60 => Localization.Format("TIME_SECONDS", seconds % 60),
        < 3600 => Localization.Format("TIME_MINUTES_SECONDS", seconds / 60, seconds % 60),
        < 86400 => Localization.Format("TIME_HOURS_MINUTES", seconds / 3600, seconds / 60 % 60),
        _ => Localization.Format("TIME_DAYS_HOURS", seconds / 86400, seconds / 3600 % 24, seconds / 60 % 60),
    };

    public static string GetStringForSkillUpgradeStatus(eCantUpgradeReason upgradeStatus, SkillEntry skill) => upgradeStatus switch
    {
        eCantUpgradeReason.InsufficientLabLevel => Localization.Format("INSUFFICIENT_LAB_LEVEL", skill.requiredLabLevel),
        eCantUpgradeReason.MissingSkillPrereq => Localization.Get("MISSING_SKILL_PREREQ"),
        eCantUpgradeReason.InsufficientSkillPoints => DescribeMissingPoints(skill),
        eCantUpgradeReason.VillainNotRecruited => Localization.Format("VILLAIN_NOT_RECRUITED", VillainName(skill)),
        eCantUpgradeReason.SkillAlreadyTrained => Localization.Format("SKILL_ALREADY_TRAINED", VillainName(skill)),
        eCantUpgradeReason.UpgradeInProgress => Localization.Get("SKILL_UPGRADE_IN_PROGRESS"),
        eCantUpgradeReason.VillainIsHealing => Localization.Format("VILLAIN_IN_JAIL", VillainName(skill)),
        _ => "",
    };

    public static string GetStringForBuildRequirement(eCantCreateObjectReason reason, long requirementLevel, string? requirementDefName) =>
        reason switch
        {
            eCantCreateObjectReason.MissingPrereq =>
                Localization.Format("INSUFFICIENT_PREREQ_LEVEL", GetEntityName(requirementDefName ?? ""), requirementLevel),
            eCantCreateObjectReason.MaximumCountReached => Localization.Get("MAXIMUM_COUNT_REACHED"),
            eCantCreateObjectReason.RequiresNeighborhood => Localization.Get("REQUIRES_NEIGHBORHOOD"),
            eCantCreateObjectReason.MaximumLevelReached => Localization.Get("MAXIMUM_LEVEL_REACHED"),
            _ => "",
        };

    /// <summary>What the player calls an entity definition.</summary>
    public static string GetEntityName(string definitionName) =>
        Localization.Get(ClientEntityInfoTable.Instance?.GetFriendlyName(definitionName) ?? definitionName);

    public static string? GetAbilityAtlasName(Villain villain) => villain switch
    {
        Villain.KrakenSkal => "Ability_Icons_Skal_Atlas",
        Villain.Glacimor => "Ability_Icons_Glacim_Atlas",
        Villain.Jestra => "Ability_Icons_Jestra_Atlas",
        Villain.Vorn => "Ability_Icons_Vorn_Atlas",
        Villain.Doublar => "Ability_Icons_Doublar_Atlas",
        Villain.PollenYvk => "Ability_Icons_Yvk_Atlas",
        Villain.Grallow => "Ability_Icons_Grallow_Atlas",
        Villain.Quizzan => "Ability_Icons_Quizzan_Atlas",
        Villain.Fenwither => "Ability_Icons_Fenwither_Atlas",
        _ => null,
    };

    public static string GetIconNameForVillain(Villain villain) =>
        string.Format(CultureInfo.InvariantCulture, kVillainIconNameFormat, villain);

    /// <summary>
    /// The value for <see cref="Sprite.Atlas"/>. All atlases are in the skin, so nothing is loaded; null when it has no such one.
    /// </summary>
    public static string? LoadAtlas(string? idFromAssetBundle) =>
        Skin.Current.Frames.Any(frame => frame.Atlas == idFromAssetBundle) ? idFromAssetBundle : null;

    /// <summary>The box round the object's origin and all its visible widgets, in its own space.</summary>
    public static Bounds ComputeBounds(Transform ui) => ui.WidgetBounds(ui) is { } rect
        ? default(Bounds).Enclose(rect.Min.WithZ()).Enclose(rect.Max.WithZ())
        : default;

    public static Vector2 ScreenToParentPixels(Vector2 pos, Transform relativeTo)
    {
        var layer = relativeTo.SceneObject.Layer;
        if (Camera.ForLayer(layer) is not { } camera)
        {
            EngineLog.Warning($"No camera found for layer {layer}");
            return pos;
        }

        return (relativeTo.Parent ?? relativeTo).InverseTransformPoint(camera.ScreenToWorld(pos.WithZ())).XY();
    }

    public static void ShowFloatyText(SceneObject go, string text) => FloatyText.Show(go, text, Color.White, 0.1f);

    /// <summary>Opens a web address in the player's browser, and tells the player, with the address, where that cannot be done.</summary>
    public static void OpenAddress(string address)
    {
        if (!App.OpenAddress(address))
        {
            NotificationWidget.Show(Localization.Format("LINK_NOT_OPENED", address), NotificationWidget.kErrorColor);
        }
    }

    public static string ComputePathFromRoot(SceneObject? i_obj) => i_obj switch
    {
        null => "null",
        { Transform.Parent: { } parent } => $"{ComputePathFromRoot(parent.SceneObject)}.{i_obj.Name}",
        _ => $".{i_obj.Name}",
    };

    public static List<object?>? GetFsmArrayList(SceneObject? fromObject, string? name) => GraphList.Find(fromObject, name)?.Items;

    public static List<object?> GetOrCreateFsmArrayList(SceneObject fromObject, string? name) =>
        GraphList.FindOrAdd(fromObject, name).Items;

    /// <summary>Whether an entity wears the attacking side's colours, which are the player's own also when the player defends.</summary>
    public static bool IsAttacker(SimEntity? entity) => entity?.LookUpBool((uint)EntityVariableToken.isAttacker) == PlayerAttacks;

    /// <summary>
    /// Greys a button that stays clickable, so that it can say why it refuses. An enabled one has the colour it was made with.
    /// </summary>
    public static void SetButtonEnabledColor(Button button, bool enabled) => button.Greyed = !enabled;

    private static string VillainName(SkillEntry skill) =>
        GetEntityName(VillainUtils.GetVillainEntityDefinition(skill.villain, i_attacker: false));

    private static string DescribeMissingPoints(SkillEntry skill)
    {
        var sheet = SceneTransitionManager.Instance.Persistence.VillainData.GetReadOnlySheet(skill.villain);
        var needed = skill.pointCost - sheet.SkillPointsRemaining;
        return Counted("INSUFFICIENT_SKILL_POINTS", needed, needed);
    }
}
