/*
 * Raises a device's rarity score towards a product's floor in random steps. ForceRarityFloor rates
 * the device, rolls for one of the aspects in m_aspectsToImprove and runs its action, which
 * changes or replaces m_effectProvider. An action that finds nothing to improve removes its
 * aspect, and a successful one may reopen others. The order of rolls and of set entries decides
 * the result, so both must stay the same for the server to repeat it.
 */
using Simulation.Utils;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxProductDeviceTable;

namespace Caldrix.Halvoran.GameShared.HalixTech;

public static partial class DeviceRarityUtils
{
    public sealed partial class RarityFloorContext
    {
        /// <summary>
        /// Bounds the run, since steps can reopen aspects without reaching the floor; the device is
        /// then returned below it.
        /// </summary>
        private const int c_maxSteps = 51;

        private readonly IRandomGenerator? m_rand;
        private readonly LockboxProductDeviceEntry? m_productEntry;
        private readonly SlotOrderedSet<ImprovementType> m_aspectsToImprove = new();
        private HalixTechQueryParams? m_deviceQuery;
        private HalixTechQueryParams? m_modQuery;

        private IRandomGenerator Dice => m_rand ?? throw new InvalidOperationException("Improving a device needs a generator.");

        private LockboxProductDeviceEntry Product =>
            m_productEntry ?? throw new InvalidOperationException("Improving a device needs a product.");

        public HalixTechDeviceEffectProvider ForceRarityFloor()
        {
            foreach (var aspect in m_aspects.Keys)
            {
                m_aspectsToImprove.Add(aspect);
            }

            // Rating also refreshes the weakest mod and value that the actions read, so it must
            // precede each step. A device already at the floor uses no roll here.
            for (var step = 0; step < c_maxSteps && CalculateStats(true) < Product.m_rarityFloor && m_aspectsToImprove.Count > 0; step++)
            {
                m_aspects[m_aspectsToImprove[Dice.RollDice(0, m_aspectsToImprove.Count - 1)]].m_action();
            }

            return m_effectProvider;
        }

        /// <summary>Starts over with a device that has more mod slots or, failing that, is rarer.</summary>
        public void ForceRarityScoreByImprovingDevice()
        {
            var current = Primary;
            m_deviceQuery ??= Product.CreateDeviceQuery(current.m_level, Dice);
            // With 2 mod slots and a rarity score of 3, this asks for at least 3 slots at a floor
            // of 3, then for any number of slots at a floor of 4.
            var better = Draw(m_deviceQuery.SetMinNumberOfMods(current.GetMaxNumberOfMods() + 1).SetRarityFloor(current.m_rarityScore))
                ?? Draw(m_deviceQuery.SetMinNumberOfMods(null).SetRarityFloor(current.m_rarityScore + 1));
            if (better is null)
            {
                m_aspectsToImprove.Remove(ImprovementType.PrimaryEffect);
                return;
            }

            // The new device may have free slots and low values, even if these aspects were
            // exhausted on the old one.
            m_aspectsToImprove.Add(ImprovementType.ModEffect);
            m_aspectsToImprove.Add(ImprovementType.Stat);
            m_effectProvider = better;
        }

        /// <summary>Draws one more mod; when the slots are full, in place of the weakest.</summary>
        public void ForceRarityScoreByImprovingMods()
        {
            m_modQuery ??= new HalixTechQueryParams(EffectClassification.Mod, Dice).SetDeviceLevelFilter(Primary.m_level);
            // Repeated on each call because the device may have been replaced since the query was
            // built.
            Product.NarrowToModsOf(Primary, m_modQuery);

            SimIntentEffect? replaced = null;
            // The list also holds the device's own effect, so with 2 slots a count of 3 means
            // full.
            if (m_effectProvider.EffectsList.Count > Primary.GetMaxNumberOfMods())
            {
                replaced = m_modWithLowestRarityScore;
                // Only mods with a variable value are candidates, so there may be none.
                if (replaced is null)
                {
                    m_aspectsToImprove.Remove(ImprovementType.ModEffect);
                    return;
                }

                m_effectProvider.RemoveEffect(replaced);
            }

            if (Data.m_effectProviderFactory.GenerateEffectListFromQuery(m_modQuery, Data, Dice) is not [var drawn])
            {
                m_aspectsToImprove.Remove(ImprovementType.ModEffect);
            }
            else if (!m_effectProvider.ProviderEffects<IEffect>().Contains(drawn))
            {
                m_aspectsToImprove.Add(ImprovementType.Stat);
                m_effectProvider.AddEffect(drawn);
            }
            else if (replaced is not null)
            {
                // The draw repeated a mod that is already present, so the removed one returns and
                // the aspect stays open.
                m_effectProvider.AddEffect(replaced);
            }
        }

        /// <summary>Lifts the weakest value into the next bracket.</summary>
        public void ForceRarityScoreByImprovingParameters()
        {
            if (m_modWithLowestStatScore is not { } effect
                || !TryRaise(RollsOf(effect).First(roll => roll.Index == m_modVariableWithLowestStatScore)))
            {
                m_aspectsToImprove.Remove(ImprovementType.Stat);
            }
        }

        private HalixTechDeviceEffectProvider? Draw(HalixTechQueryParams i_query) =>
            Data.m_effectProviderFactory.GenerateDeviceFromQuery(i_query, m_profile, Dice);

        private bool TryRaise(Roll i_roll)
        {
            var percent = Data.m_halixTechXPTable.FindNextStatRange((int)(i_roll.Fraction * 100f));
            if (i_roll.Fraction >= percent / 100f)
            {
                return false;
            }

            // For a value of 15 in 10 to 20, if the table answers 75 for 50 percent, this gives 10
            // + ceiling(7.5) = 18; rounding down to 17 would miss the bracket.
            var raised = i_roll.Min + (int)MathF.Ceiling((i_roll.Max - i_roll.Min) * (float)percent / 100f);
            i_roll.Effect.Variables[i_roll.Index] = Math.Min(i_roll.Max, Math.Max(i_roll.Min, raised));
            return true;
        }
    }
}
