/*
 * Draws a world's random numbers through one replaceable generator and passes each seed and result
 * on to the world's black box. ApplyLevelDefinition seeds it before the level is built; until
 * SetSeed or SetImpl has run, a roll throws.
 */
using Simulation.Utils;

namespace Simulation;

public partial class SimWorld
{
    /// <summary>A world's dice: reports every seed and every draw to the black box.</summary>
    public sealed class SimWorldRandomGenerator(SimWorld world)
    {
        private IRandomGenerator? m_impl;

        public void SetSeed(int seed)
        {
            var generator = new RandomImpl();
            generator.SetSeed(seed);
            m_impl = generator;
            world.BlackBox.RecordRandomSeed(seed);
        }

        /// <summary>
        /// Records no seed, unlike SetSeed, and lasts only until the next SetSeed replaces it.
        /// </summary>
        public void SetImpl(IRandomGenerator generator) => m_impl = generator;

        public int RollDice(IntentContext? context, string label, int lowerBound, int upperBound)
        {
            var generator = m_impl ?? throw new InvalidOperationException("The world has no random numbers until a level is applied.");
            var result = generator.RollDice(lowerBound, upperBound);
            world.BlackBox.RecordRandomNumber(context, label, result);
            return result;
        }

        private sealed class RandomImpl : RandomGenerator;
    }
}
