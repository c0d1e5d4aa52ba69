using Avro;
using Avro.Generic;
using Avro.IO;
using Avro.Specific;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>
/// Reads generated records from any decoder. Use it in place of the library's readers, which cannot create nested collections and
/// reuse a record of the wrong type in a union: this one fills the record it is given and makes everything inside it anew.
/// </summary>
public sealed class RecordReader<T>(Schema i_writerSchema, Schema i_readerSchema)
    : SpecificDefaultReader(i_writerSchema, i_readerSchema), DatumReader<T>
    where T : ISpecificRecord
{
    public T Read(T? reuse, Decoder decoder)
    {
        if (!ReferenceEquals(WriterSchema, ReaderSchema) && !ReaderSchema.CanRead(WriterSchema))
        {
            throw new AvroException($"Data written as {WriterSchema.Fullname} does not match the schema of {ReaderSchema.Fullname}.");
        }

        var record = reuse ?? Activator.CreateInstance<T>();
        return (T)base.ReadRecord(record, (RecordSchema)WriterSchema, record.Schema, decoder);
    }

    protected override object ReadRecord(object reuse, RecordSchema writerSchema, Schema readerSchema, Decoder dec) =>
        base.ReadRecord(ValueShape.Create(readerSchema), writerSchema, readerSchema, dec);

    protected override object ReadArray(object reuse, ArraySchema writerSchema, Schema readerSchema, Decoder dec) =>
        base.ReadArray(ValueShape.Create(readerSchema), writerSchema, readerSchema, dec);

    protected override object ReadMap(object reuse, MapSchema writerSchema, Schema readerSchema, Decoder d) =>
        base.ReadMap(ValueShape.Create(readerSchema), writerSchema, readerSchema, d);

    protected override object ReadUnion(object reuse, UnionSchema writerSchema, Schema readerSchema, Decoder d)
    {
        if (!ReferenceEquals(writerSchema, readerSchema))
        {
            return base.ReadUnion(reuse, writerSchema, readerSchema, d);
        }

        // Nothing to resolve, so the library's deep comparison of every branch can be spared.
        var branch = writerSchema[d.ReadUnionIndex()];
        return Read(null, branch, branch, d);
    }
}
