/*
 * Sends operations that the server must judge by its own records, and reads the outcome from its
 * warnings or from the stored state. Each test first prepares the profile with plenty of money, so
 * that a refusal comes from the rule under test and not from the price. Times are set relative to
 * the player's clock, because harvests and device builds are judged by their stamps.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Backend.Game;
using Halvoran.Backend.Storage;
using Simulation;

namespace Halvoran.Backend.Tests;

/// <summary>The refusals that only the server makes, each with the reason that its operator reads.</summary>
public sealed class OperationRefusalTests() : GameTest(city: false)
{
    private const HalixTechConstants.IsoColor Red = HalixTechConstants.IsoColor.Red;

    /// <summary>
    /// A null reason marks the case that must be accepted: a harvest stamped at the very second of
    /// the last collection is still allowed.
    /// </summary>
    [Theory]
    [InlineData("a harvest stamped before the last collection", "The room was collected later.")]
    [InlineData("a harvest stamped at the last collection", null)]
    [InlineData("a new object without an id", "That cannot be built.")]
    [InlineData("a thug built as an object", "That cannot be built.")]
    [InlineData("a second lair", "No more of these may be built.")]
    [InlineData("a device while another is being built", "The chamber is busy.")]
    public async Task The_server_refuses_what_its_own_records_forbid(string operation, string? reason)
    {
        await PrepareAsync(profile =>
        {
            (profile.Cash, profile.Respect) = (50_000, 50_000);
            profile.CurrencyWallet.AddCurrency(profile, HalixTechUtils.IsoColorToCurrencyType(Red), 5000);
            // The last collection is put 3 seconds ahead, so a harvest stamped at 2 seconds comes
            // before it and one at 3 seconds falls exactly on it.
            profile.HarvestInfo.Find(IdOf("Cash_Press"))!.LastCollectionUtc = Player.Now + 3;
        });
        if (operation == "a device while another is being built")
        {
            // The first order goes in alone and occupies the chamber; the same order, sent again
            // below without any wait, is the one to be refused.
            await Player.SendAsync(new CreateInventoryItem_BaseModeOp(Player.Now, Red, 1));
        }

        var warnings = Warnings.Of(Backend);
        // The ids of built objects matter: 0 stands for a missing id, while the thug and the lair
        // get a usable one, so that they are refused for what they are.
        await Player.SendAsync(operation switch
        {
            "a harvest stamped before the last collection" => new Harvest_BaseModeOp(IdOf("Cash_Press"), 0, CurrencyType.eCTCash)
            {
                Utc = Player.Now + 2,
            },
            "a harvest stamped at the last collection" => new Harvest_BaseModeOp(IdOf("Cash_Press"), 0, CurrencyType.eCTCash)
            {
                Utc = Player.Now + 3,
            },
            "a new object without an id" => Build(GameConstants.Sentry, 0, 0),
            "a thug built as an object" => Build(GameConstants.GetThugDefinitionName(AttackerType.Rifleman), SimEntityFactory.defaultIdModifier + 99, 0),
            "a second lair" => Build(GameConstants.VillainsLair, SimEntityFactory.defaultIdModifier + 99, 0),
            _ => new CreateInventoryItem_BaseModeOp(Player.Now, Red, 1),
        });

        // A line reads "Refused, kind, of player: reason". What follows the first colon and space
        // is kept, so the kind and the player's id drop out of the comparison.
        var refusals = warnings.Lines.Where(line => line.StartsWith("Refused ", StringComparison.Ordinal))
            .Select(line => line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
        Assert.Equal(reason is null ? [] : [reason], refusals);
    }

    // A red device of the first level takes 30 seconds to build; the next may be ordered 5 seconds early, by the clock's slack.
    [Theory]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    public async Task The_chamber_takes_the_next_order_once_its_build_ends_give_or_take_the_clocks_slack(long seconds, int devices)
    {
        await PrepareAsync(profile => profile.CurrencyWallet.AddCurrency(profile, HalixTechUtils.IsoColorToCurrencyType(Red), 5000));
        await Player.SendAsync(new CreateInventoryItem_BaseModeOp(Player.Now, Red, 1));
        // The build of 30 seconds less the slack of 5 gives 25: an order at 24 seconds is refused
        // and leaves one device, and one at 25 is taken and makes two.
        Wait(seconds);

        await Player.SendAsync(new CreateInventoryItem_BaseModeOp(Player.Now, Red, 1));

        // A device is in the inventory from the time it is ordered, so the count includes those
        // still being built.
        Assert.Equal(devices, Stored.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Count());
    }

    // The player's one security door leaves room for another. Only a layout that the batch brings and that is taken may remove the
    // old one; a refused layout (here one that also heaps the lair onto the vault) removes nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Another_object_beside_one_of_its_kind_leaves_the_old_one_standing_unless_a_taken_layout_removes_it(bool withForgedLayout)
    {
        const string Door = "Door_Security";
        await PrepareAsync(profile => (profile.Cash, profile.Respect) = (50_000, 50_000));
        var (old, added) = (IdOf(Door), SimEntityFactory.defaultIdModifier + 99);
        // The layout lacks the old door and puts the lair at the vault's place. The overlap makes
        // it invalid as a whole, so its removal of the door must not count either.
        var forged = Player.Profile.Hideout();
        forged.UnregisterSimEntityInstanceDefinition(old);
        forged.All(GameConstants.VillainsLair)[0].Transform = forged.All(GameConstants.Vault)[0].Transform;

        // The new door is built first and the layout follows in the same batch, so the server
        // meets both the build and the attempted removal together.
        await Player.SendAsync(withForgedLayout ? [Build(Door, added, 0), Save(forged)] : [Build(Door, added, 0)]);

        // The hideout is read back from the database. Both doors must stand, the new one too,
        // although the refused layout does not contain it.
        var hideout = new StoredHideout(Player.Id, Stored, Backend.Get<Database>());
        Assert.Equal((Door, Door), (hideout.Find(old)?.DefinitionName, hideout.Find(added)?.DefinitionName));
    }
}
