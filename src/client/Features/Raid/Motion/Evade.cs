namespace Halvoran.Client;

/// <summary>Shows that a character has dodged a blow.</summary>
public sealed class Evade : Component
{
    /// <summary>Never: whether a blow is dodged is the fight's decision.</summary>
    public static bool TriggerEvade() => false;

    public void DisplayEvade()
    {
        FloatyText.Show(SceneObject, Localization.Get("EVADE"), SharedUI.kColorEvade, 0.25f);
        Get<Animator>()?.SetInt("Evade Number", 1);
        Get<Animator>()?.SetTrigger("Evade");
    }
}
