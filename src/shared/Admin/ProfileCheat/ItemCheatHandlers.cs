/*
 * Cheats that hand out items share one path in ItemCheatHandler: the words are stored on the op,
 * Generate makes the items from them, Record enters each in the profile, and one reply carries
 * them all. The subclasses supply Generate and a Refusal that checks the words against the static
 * data, and may replace Record where creation needs other bookkeeping. The lockbox timewarp makes
 * no items and so stands outside that path.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.ProfileCheat_BaseModeOp;

namespace Caldrix.Halvoran.GameShared.Admin.ProfileCheat;

/// <summary>A cheat that makes items from its words, records them as the server would, and answers with them.</summary>
public abstract class ItemCheatHandler(eCheatStyle i_style) : ProfileCheatHandler(i_style)
{
    public sealed override bool ParseArguments(ProfileCheat_BaseModeOp cheatOp, string[] i_arguments)
    {
        // The words are stored even when there are none, but then parsing fails.
        cheatOp.ProvidedValues = [.. i_arguments];
        return i_arguments.Length > 0;
    }

    protected sealed override bool Apply(Cheat i_cheat)
    {
        // Null from Generate ends the cheat before anything is recorded. An empty list is not
        // null: it still yields a reply and counts as applied.
        if (i_cheat.Op.ProvidedValues.Count == 0 || Generate(i_cheat) is not { } items)
        {
            return false;
        }

        items.ForEach(item => Record(item, i_cheat));
        // The same reply object goes to the inventory manager and back to the caller, after every
        // item has been recorded.
        var reply = new InventoryBaseModeOp_Reply(items);
        i_cheat.Profile.InventoryManager.AddHeartbeatReply(reply);
        i_cheat.Reply = reply;
        return true;
    }

    protected abstract List<IEffectsProvider>? Generate(Cheat i_cheat);

    protected virtual void Record(IEffectsProvider i_item, Cheat i_cheat) =>
        InventoryServiceUtils.HandleProfileUpdateForCreatingDevice(i_cheat.Profile, i_item, i_isServer: true);
}

/// <summary>Makes an isotope device or the tokens of a story device.</summary>
public sealed class CreateDeviceCheatHandler() : ItemCheatHandler(eCheatStyle.CreateDevice)
{
    /// <summary>
    /// The order of the cases matters: the first turns down names found in neither table, so the
    /// second judges the token count of known story devices only. A story name without a count
    /// passes, and an isotope device's second word is not checked.
    /// </summary>
    protected override string? Refusal(ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData) =>
        cheatOp.ProvidedValues switch
        {
            [var name, ..] when !IsHalixTech(name, staticData)
                && staticData.m_storyDeviceTable.FindEntryByKey(HalixTechDeviceTable.CreateKey(name)) is null =>
                $"Failed to make a device. No device for : {name}",
            [var name, var tokens, ..] when !IsHalixTech(name, staticData) && !DecimalText.TryParse(tokens, out _) =>
                $"Passed in non-integer value {tokens} for create story device {name}",
            _ => null,
        };

    protected override List<IEffectsProvider>? Generate(Cheat i_cheat)
    {
        var factory = i_cheat.Data.m_effectProviderFactory;
        return IsHalixTech(i_cheat.Op.ProvidedValues[0], i_cheat.Data)
            ? factory.GenerateHalixTechEffectProviderFromCheatOp(i_cheat.Op, i_cheat.Profile)
            : factory.GenerateStoryEffectProviderFromCheatOp(i_cheat.Op, i_cheat.Profile);
    }

    /// <summary>
    /// Refusal and Generate both decide by this test, so a name is made by the factory for the kind
    /// it was checked as. A name in both tables counts as an isotope device.
    /// </summary>
    private static bool IsHalixTech(string i_name, StaticGameData i_data) =>
        i_data.m_halixTechDeviceTable.HasDeviceByKey(HalixTechDeviceTable.CreateKey(i_name));

    protected override void Record(IEffectsProvider i_item, Cheat i_cheat)
    {
        var profile = i_cheat.Profile;
        // Isotope devices earn their build experience here and then still go through the base
        // recording below, as does a story device that is not the held one.
        if (i_item is HalixTechDeviceEffectProvider device)
        {
            profile.HalixTechProgressionData.AwardXPOnDeviceBuild(i_cheat.Data, device);
        }

        // A held story device already has its new tokens: recording it as a gain would add it to itself.
        if (i_item is StoryDeviceEffectProvider story && story == StoryDeviceEffectProvider.FindHeld(profile, story.m_key))
        {
            // Skipping the base recording means that the update mark and the check for completed
            // missions must be made here.
            profile.InventoryManager.MarkAsUpdated(story);
            InventoryServiceUtils.UpdateCompletedMissionsForStoryDevice(profile, story, null);
        }
        else
        {
            base.Record(i_item, i_cheat);
        }
    }
}

/// <summary>Opens a lockbox, or rolls the named products once each.</summary>
public sealed class GrantLockboxCheatHandler() : ItemCheatHandler(eCheatStyle.GrantLockbox)
{
    // With one number, the first word names a lockbox of the table; else each word names a product.
    protected override string? Refusal(ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData) =>
        cheatOp.FieldValues.Count == 1
            ? cheatOp.ProvidedValues is [var box, ..] && !staticData.m_lockboxDataTable.TryGetDataFromKey(box, out _)
                ? $"There is no lockbox {box}."
                : null
            : cheatOp.ProvidedValues.FirstOrDefault(product => !staticData.m_lockboxProductTable.Contains(product)) is { } unknown
                ? $"There is no lockbox product {unknown}."
                : null;

    protected override List<IEffectsProvider> Generate(Cheat i_cheat) =>
        i_cheat.Data.m_lockboxFactory.GenerateDevicesFromCheatOp(i_cheat.Op, i_cheat.Profile);
}

/// <summary>Accepted, but without effect: no rule keeps a time for a lockbox.</summary>
public sealed class LockboxTimewarpCheatHandler() : ProfileCheatHandler(eCheatStyle.LockboxTimewarp)
{
    /// <summary>
    /// Needs at least two words, but stores none of them, as Apply reads nothing.
    /// </summary>
    public override bool ParseArguments(ProfileCheat_BaseModeOp cheatOp, string[] i_arguments) => i_arguments.Length >= 2;

    protected override bool Apply(Cheat i_cheat) => true;
}
