using System.Diagnostics;
using static System.FormattableString;

namespace Simulation;

/// <summary>The rules of the simulation: filled once by <see cref="SimulationStartup"/>, then shared read-only by every world.</summary>
public partial class StaticSimData
{
    private const int ChecksumBlockSize = 512;

    private readonly Dictionary<string, Type> m_hComponentTypes = [];
    private Stopwatch? m_stopwatch;

    public StaticSimData()
    {
        VariableDefinitionManager.InitializeEmpty();
        BehaviorTreeExpressionParser = new BehaviorTreeExpression.Parser(VariableDefinitionManager);
    }

    public VariableDefinitionManager VariableDefinitionManager { get; } = new();

    public BehaviorTreeExpression.Parser BehaviorTreeExpressionParser { get; }

    public BehaviorTreeNodeFactory BehaviorTreeNodeFactory { get; } = new();

    public BehaviorTreeDefinitionManager BehaviorTreeDefinitionManager { get; } = new();

    public IntentDefinitionManager IntentDefinitionManager { get; } = new();

    public IntentResourceManager IntentResourceManager { get; } = new();

    public FootprintCollectionManager FootprintCollectionManager { get; } = new();

    public SimLogger? logger { get; set; }

    /// <summary>The data version: a sum over the text of the shared files, on which client and server must agree.</summary>
    public uint checksum { get; set; }

    public void RegisterComponentType(string name, Type componentType) => m_hComponentTypes[name] = componentType;

    public Type? GetComponentTypeByName(string name) => m_hComponentTypes.GetValueOrDefault(name);

    public List<string> GetAllRegisteredComponentNames() => [.. m_hComponentTypes.Keys.Order(StringComparer.InvariantCulture)];

    /// <summary>Adds a file to <see cref="checksum"/> and rewinds it. White space and a byte order mark do not count.</summary>
    public void ChecksumText(Stream? stream)
    {
        if (stream is null)
        {
            return;
        }

        stream.Position = 0;
        Span<byte> buffer = stackalloc byte[ChecksumBlockSize];
        var counted = 0u;
        var skippedMark = false;
        int length;
        do
        {
            length = stream.ReadAtLeast(buffer, ChecksumBlockSize, throwOnEndOfStream: false);
            var block = buffer[..length];
            if (!skippedMark && block is [0xEF, 0xBB, 0xBF, .. var afterMark])
            {
                block = afterMark;
                skippedMark = true;
            }

            foreach (var b in block)
            {
                if (b > ' ')
                {
                    checksum += (((++counted % 4) + 1) * b) + 256;
                }
            }
        }
        while (length == ChecksumBlockSize);

        stream.Position = 0;
    }

    // Kept for a developer who times the loading of the data by hand: nothing in the game sets a stopwatch.
    public void SetStopwatch(Stopwatch? stopwatch) => m_stopwatch = stopwatch;

    public void LogStopwatch(string waypoint)
    {
        if (m_stopwatch is not null)
        {
            Console.WriteLine(Invariant($"Stopwatch {waypoint} | {m_stopwatch.ElapsedMilliseconds} | {GC.CollectionCount(0)}"));
        }
    }
}
