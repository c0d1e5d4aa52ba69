/*
 * Discards every report it is given, so that the world can announce seeds, rolls and tick ends
 * without testing for a recorder. It holds no state, so SimWorld shares one static instance as the
 * default.
 */
namespace Simulation;

public partial class SimWorld
{
    /// <summary>The black box of a world that records nothing.</summary>
    public sealed class VacuousBlackBox : ISimBlackBox
    {
        public void RecordEntityCreation(string why, SimEntity entity)
        {
        }

        public void RecordStartIntent(IntentContext context)
        {
        }

        public void RecordRandomSeed(int seed)
        {
        }

        public void RecordRandomNumber(IntentContext? context, string where, long result)
        {
        }

        public void RecordPathBlocked(SimEntity blocked, SimEntity blocker)
        {
        }

        public void RecordTickEnd()
        {
        }

        public void RecordFormat(string format, params object?[] args)
        {
        }
    }
}
