/*
 * Presents a gain as floating text at its source and as particles sent to a counter in the HUD.
 * ShowExperience and ShowCurrency choose the effect and the counter, and FindCounter looks the
 * counter up by path and remembers it in s_launch. It changes no balance; callers such as
 * CurrencyGenerator do their own bookkeeping.
 */
namespace Halvoran.Client;

/// <summary>Shows a gain where it was made: the amount floats up, and particles fly to its counter at the top of the screen.</summary>
public static class RewardFlight
{
    public const string kExperienceEffect = "VFX_XP_COLLECTION";
    public const string kDiamondEffect = "VFX_DIAMOND_COLLECTION";

    private const string kHud = "ModularUI/PlayerInfoHUD/";
    private const string kDiamondCounter = "sprite_gemBacker/icon_gemBig";
    private const float kTextSeconds = 0.5f;

    private static LaunchState s_launch = new();

    /// <summary>
    /// Static fields can outlive an engine run, so the cache is replaced when the engine ends and
    /// no scene objects are carried into the next one.
    /// </summary>
    static RewardFlight() => GameEngine.Ended += () => s_launch = new();

    public static SceneObject? XPDisplayLabel => FindCounter("sprite_playerBacker/sprite_expmeter_background");

    public static SceneObject? DiamondDisplayLabel => FindCounter(kDiamondCounter);

    public static void ShowExperience(SceneObject i_source, long i_amount)
    {
        FloatyText.Show(i_source, $"{UIUtils.Digits(i_amount)} {Localization.Get("UI_XP")}", SharedUI.kColorXP, kTextSeconds);
        ParticleModifier.Instance?.PlayParticle(kExperienceEffect, (int)i_amount, i_source.Transform.Position, XPDisplayLabel);
    }

    public static void ShowCurrency(SceneObject i_source, CurrencyType i_type, long i_amount)
    {
        // An unsupported currency throws here, before any text or particles appear.
        var (effect, counter) = i_type switch
        {
            CurrencyType.eCTCash => ("VFX_CASH_COLLECTION", "sprite_cashBacker/icon_cashBig"),
            CurrencyType.eCTRespect => ("VFX_RESPECT_COLLECTION", "sprite_respectBacker/icon_respectBig"),
            CurrencyType.eCTDiamonds => (kDiamondEffect, kDiamondCounter),
            _ => throw new ArgumentException($"Unknown currency {i_type}"),
        };
        FloatyText.Show(i_source, UIUtils.Digits(i_amount), SharedUI.GetCurrencyColor(i_type), kTextSeconds);
        ParticleModifier.Instance?.PlayParticle(effect, (int)i_amount, i_source.Transform.Position, FindCounter(counter));
    }

    private static SceneObject? FindCounter(string i_path)
    {
        // Reuses the remembered counter unless OrNull yields null, and then searches the scene
        // again. A failed search stores null, so the next call retries. The diamond counter, for
        // example, is sought at ModularUI/PlayerInfoHUD/sprite_gemBacker/icon_gemBig.
        var counter = s_launch.Counters[i_path] = s_launch.Counters.GetValueOrDefault(i_path).OrNull() ?? Scenes.Find(kHud + i_path);
        // Runs on every lookup, cached or not; GetOrAdd keeps that from piling up components.
        counter?.GetOrAdd<ParticleTarget>();
        return counter;
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly Dictionary<string, SceneObject?> Counters = [];
    }
}
