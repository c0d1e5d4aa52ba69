using Avro.Specific;

namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>A call record: it knows the command under which it is posted.</summary>
public interface Command : ISpecificRecord
{
    string GetCommandString();
}
