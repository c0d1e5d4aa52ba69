using Caldrix.Halvoran.GameShared.BaseModeOperations;

namespace Caldrix.Halvoran.GameShared.Inventory;

// Items that a developer asks for by name.
public sealed partial class EffectProviderFactory
{
    /// <summary>The device of the first word; with more words, the words are its effects. Null when the first names no device.</summary>
    public List<IEffectsProvider>? GenerateHalixTechEffectProviderFromCheatOp(ProfileCheat_BaseModeOp i_op, PlayerProfile i_profile)
    {
        var table = i_profile.StaticData.m_halixTechDeviceTable;
        if (table.GetDeviceByKey(HalixTechDeviceTable.CreateKey(i_op.ProvidedValues[0].Trim())) is not PrimaryHalixTechDeviceInfo info)
        {
            return null;
        }

        var device = GenerateHalixTechDevice(info, i_profile.Utc, i_op);
        if (i_op.ProvidedValues.Count > 1)
        {
            device.m_effects =
            [
                .. from name in i_op.ProvidedValues
                   let definition = table.GetRequiredDevice<HalixTechDeviceInfo>(HalixTechDeviceTable.CreateKey(name))
                   select new Effect(GenerateEffectFromInfo(definition, i_op)),
            ];
        }
        else
        {
            AddChamberMods(device, i_profile.StaticData, i_op);
        }

        return CompleteChamberBuild(device, Math.Max(1, info.m_level), i_profile, i_op);
    }

    /// <summary>
    /// The story device of the first word, with the tokens of the second added. One that the player holds is changed in place.
    /// </summary>
    public List<IEffectsProvider>? GenerateStoryEffectProviderFromCheatOp(ProfileCheat_BaseModeOp i_op, PlayerProfile i_profile)
    {
        var words = i_op.ProvidedValues;
        if (i_profile.StaticData.m_storyDeviceTable.FindEntryByKey(HalixTechDeviceTable.CreateKey(words[0])) is not { } entry)
        {
            return null;
        }

        // An entry without an upper bound has 0 there, for which the token table has no row.
        var story = StoryDeviceEffectProvider.FindHeld(i_profile, entry.m_key)
            ?? GenerateStoryDevice(entry, i_profile, i_op, Math.Max(1, entry.m_deviceLevelMax));
        if (words.Count > 1)
        {
            story.m_tokens = DecimalText.TryParse(words[1], out var tokens)
                ? (int)Math.Min((long)story.m_tokens + tokens, entry.m_countReq)
                : throw new ArgumentException($"Passed in non-integer value {words[1]} for create story device {words[0]}");
        }

        return [story];
    }
}
