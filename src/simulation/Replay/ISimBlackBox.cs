namespace Simulation;

/// <summary>Hears what happens in a world, so that two runs of one fight can be compared.</summary>
public interface ISimBlackBox
{
    void RecordEntityCreation(string why, SimEntity entity);

    void RecordStartIntent(IntentContext context);

    void RecordRandomSeed(int seed);

    void RecordRandomNumber(IntentContext? context, string where, long result);

    void RecordPathBlocked(SimEntity blocked, SimEntity blocker);

    void RecordTickEnd();

    void RecordFormat(string format, params object?[] args);
}
