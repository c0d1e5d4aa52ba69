using Simulation.Utils;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxProductDeviceTable;

namespace Caldrix.Halvoran.GameShared.HalixTech;

/// <summary>Rates devices, and improves those that fall short of what a lockbox product promises.</summary>
public static partial class DeviceRarityUtils
{
    public static int CalculateRarityScore(HalixTechDeviceEffectProvider i_device, PlayerProfile i_profile) =>
        new RarityFloorContext(i_device, i_profile).CalculateStats(false);

    /// <summary>The best device that could be made; it may be another than the one given, and may still fall short.</summary>
    public static HalixTechDeviceEffectProvider ForceRarityFloor(
        HalixTechDeviceEffectProvider i_device, PlayerProfile i_profile, IRandomGenerator i_rand, LockboxProductDeviceEntry i_product) =>
        new RarityFloorContext(i_device, i_profile, i_rand, i_product).ForceRarityFloor();

    /// <summary>One rating, or one run of improvements. The server repeats it, so every roll and tie-break is binding.</summary>
    public sealed partial class RarityFloorContext
    {
        private readonly PlayerProfile m_profile;
        private readonly OrderedDictionary<ImprovementType, ImprovementAspect> m_aspects;
        private HalixTechDeviceEffectProvider m_effectProvider;
        private SimIntentEffect? m_modWithLowestRarityScore;
        private SimIntentEffect? m_modWithLowestStatScore;
        private int m_modVariableWithLowestStatScore;

        public RarityFloorContext(
            HalixTechDeviceEffectProvider i_device,
            PlayerProfile i_profile,
            IRandomGenerator? i_rand = null,
            LockboxProductDeviceEntry? i_product = null)
        {
            (m_effectProvider, m_profile, m_rand, m_productEntry) = (i_device, i_profile, i_rand, i_product);
            m_aspects = new()
            {
                [ImprovementType.PrimaryEffect] = new(ForceRarityScoreByImprovingDevice),
                [ImprovementType.ModEffect] = new(ForceRarityScoreByImprovingMods),
                [ImprovementType.Stat] = new(ForceRarityScoreByImprovingParameters),
            };
        }

        public enum ImprovementType
        {
            PrimaryEffect = 0,
            ModEffect = 1,
            Stat = 2,
        }

        private StaticGameData Data => m_profile.StaticData;

        private PrimaryHalixTechDeviceInfo Primary => m_effectProvider.GetDeviceInfo(Data);

        /// <summary>Rates the device; on request also finds its weakest mod and its weakest value.</summary>
        public int CalculateStats(bool i_extra)
        {
            var ownKey = Primary.Key;
            var effects = m_effectProvider.ProviderEffects<SimIntentEffect>().ToList();
            var rolls = effects.SelectMany(RollsOf).ToList();
            var percent = rolls.Count == 0 ? 100 : (int)(rolls.Aggregate(0f, (sum, roll) => sum + roll.Fraction) * 100f / rolls.Count);

            m_aspects[ImprovementType.PrimaryEffect].m_score = effects.Where(effect => effect.EffectKey == ownKey).Sum(RarityOf);
            m_aspects[ImprovementType.ModEffect].m_score = effects.Where(effect => effect.EffectKey != ownKey).Sum(RarityOf);
            m_aspects[ImprovementType.Stat].m_score = Data.m_halixTechXPTable.GetStatScore(percent);
            FindWeakSpots(i_extra ? rolls : []);
            return CalculateRarityScore();
        }

        public int CalculateRarityScore() => m_aspects.Values.Sum(aspect => aspect.m_score);

        private int RarityOf(SimIntentEffect i_effect) => i_effect.GetDeviceInfo(Data).m_rarityScore;

        /// <summary>The values of an effect that could have come out otherwise.</summary>
        private IEnumerable<Roll> RollsOf(SimIntentEffect i_effect)
        {
            var info = i_effect.GetDeviceInfo(Data);
            return Enumerable.Range(0, info.m_minModVar.Count)
                .Select(index => new Roll(i_effect, index, info.m_minModVar[index], info.m_maxModVar[index]))
                .Where(roll => roll.Min != roll.Max);
        }

        private void FindWeakSpots(List<Roll> i_rolls)
        {
            var weakest = i_rolls.Where(roll => roll.Fraction < 1f).MinBy(roll => roll.Fraction);
            m_modWithLowestStatScore = weakest?.Effect;
            m_modVariableWithLowestStatScore = weakest?.Index ?? 0;

            m_modWithLowestRarityScore = null;
            foreach (var mod in i_rolls.Select(roll => roll.Effect).Where(effect => effect.EffectKey != Primary.Key))
            {
                if (m_modWithLowestRarityScore is null || Primary.m_rarityScore <= RarityOf(m_modWithLowestRarityScore))
                {
                    m_modWithLowestRarityScore = mod;
                }
            }
        }

        /// <summary>One share of the score, and the step that raises it.</summary>
        private sealed class ImprovementAspect(Action i_action)
        {
            public readonly Action m_action = i_action;
            public int m_score;
        }

        /// <summary>One variable of an effect, and the range that it was rolled in.</summary>
        private sealed record Roll(SimIntentEffect Effect, int Index, int Min, int Max)
        {
            public float Fraction => (Effect.Variables[Index] - Min) / (float)(Max - Min);
        }
    }
}
