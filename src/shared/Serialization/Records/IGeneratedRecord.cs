using Avro.Specific;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>
/// A record whose class was generated from a schema file. Code that handles records asks for <see cref="ISpecificRecord"/>.
/// </summary>
public interface IGeneratedRecord : ISpecificRecord
{
    // Virtual, because an interface with an abstract static member cannot be a type argument.
    static virtual RecordLayout Layout => throw new NotSupportedException("Only generated classes have a layout.");
}
