using Simulation;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>Writes one record as JSON in the packer's positional layout: an array of its flattened values, with no member names.</summary>
public sealed class JsonOquilStyleEncoder : OquilEncoder
{
    private readonly ArrayObjectWriter m_root = new();
    private readonly Stack<ObjectWriter> m_stack = [];

    private ObjectWriter Current => m_stack.TryPeek(out var innermost) ? innermost : m_root;

    public byte[] GetData() => JSonWriter.SerializeObject(m_root.Data);

    /// <summary>Adds the record to the document that this thread's <see cref="JSonWriter"/> is writing.</summary>
    public void WriteDataAsSubObject(int indent) => JSonWriter.WriteObject(m_root.Data, indent);

    public override void WriteNull() => Current.Write(null);

    public override void WriteBoolean(bool value) => Current.Write(value);

    public override void WriteInt(int value) => Current.Write(value);

    public override void WriteLong(long value) => Current.Write(value);

    public override void WriteDouble(double value) => Current.Write(value);

    public override void WriteString(string value) => Current.Write(value);

    public override void SetItemCount(long value) => (Current as ArrayObjectWriter)?.ItemCount = value;

    // The library announces array items too, which need no separating.
    public override void StartItem() => (Current as DictionaryObjectWriter)?.WritePair();

    public override void WriteArrayStart() => StartNestedItem(new ArrayObjectWriter());

    public override void WriteArrayEnd() => FinishNestedItem();

    public override void WriteMapStart() => StartNestedItem(new DictionaryObjectWriter());

    public override void WriteMapEnd() => FinishNestedItem();

    private void StartNestedItem(ObjectWriter i_writer) => m_stack.Push(i_writer);

    private void FinishNestedItem()
    {
        foreach (var value in m_stack.Pop().Finish())
        {
            Current.Write(value);
        }
    }

    private abstract class ObjectWriter
    {
        public abstract void Write(object? i_value);

        /// <summary>The values that the container contributes to its parent.</summary>
        public abstract object[] Finish();
    }

    private sealed class ArrayObjectWriter : ObjectWriter
    {
        public List<object?> Data { get; } = [];

        public long? ItemCount { get; set; }

        public override void Write(object? i_value) => Data.Add(i_value);

        public override object[] Finish() => ItemCount is { } items && items != Data.Count ? [items, Data] : [Data];
    }

    private sealed class DictionaryObjectWriter : ObjectWriter
    {
        private readonly Dictionary<string, object?> m_data = [];
        private string? m_pendingKey;
        private List<object?> m_pendingValues = [];

        public override void Write(object? i_value)
        {
            if (m_pendingKey is null)
            {
                m_pendingKey = (string?)i_value;
            }
            else
            {
                m_pendingValues.Add(i_value);
            }
        }

        public override object[] Finish()
        {
            WritePair();
            return [m_data];
        }

        public void WritePair()
        {
            if (m_pendingKey is not null && m_pendingValues.Count > 0)
            {
                // A reader takes any list here for the wrapper of several values, so a lone list is wrapped as well.
                m_data[m_pendingKey] = m_pendingValues is [not List<object?> and var single] ? single : m_pendingValues;
            }

            m_pendingKey = null;
            m_pendingValues = [];
        }
    }
}
