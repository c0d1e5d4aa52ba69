/*
 * Write runs WriteFile once over a fresh instance: header, library, root object, then the bundle
 * list, the asset list and the index list, and the end mark. Objects are referred to before they
 * are written: WriteReferences reserves a run of ids from lastId, and the objects must then follow
 * under just those ids. The file has no separators, so the order of the writes is the format
 * itself. The result must have the shape that CatalogueReader expects, with numbered members and
 * lists stored by their fields.
 */
using System.Formats.Nrbf;
using System.Globalization;

namespace Caldrix.Assets;

/// <summary>Writes a catalogue file in MS-NRBF, for which .NET has a reader but no longer a writer.</summary>
internal sealed class CatalogueWriter(BinaryWriter writer)
{
    private const string LibraryName = "Caldrix.AssetBundling, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string SystemLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>
    /// The last id given out, shared by objects and texts. It starts at 2 because the root and the
    /// library hold 1 and 2, so the root's lists get 3, 4 and 5.
    /// </summary>
    private int lastId = LibraryId;

    /// <summary>
    /// The numbers go into the file as they stand and are fixed by the format, as are those of
    /// PrimitiveType.
    /// </summary>
    private enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        SystemClass = 3,
        Class = 4,
        PrimitiveArray = 7,
    }

    private enum PrimitiveType : byte
    {
        Boolean = 1,
        Int32 = 8,
        Int64 = 9,
        UInt32 = 15,
    }

    public static byte[] Write(CatalogueContents contents)
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        new CatalogueWriter(writer).WriteFile(contents);
        // BinaryWriter hands each value straight to the memory stream, so nothing is missing
        // although the writer is not yet disposed.
        return file.ToArray();
    }

    private static string ListNameOf(Type item) =>
        $"System.Collections.Generic.List`1[[{item.FullName}, {(item.IsPrimitive ? SystemLibraryName : LibraryName)}]]";

    private static string[] NumberedNames(int count) =>
        [.. Enumerable.Range(1, count).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    /// <summary>
    /// Null stands for a text member. A null value gives the same answer, so a column is still
    /// described as text when the first entry has none.
    /// </summary>
    private static PrimitiveType? PrimitiveTypeOf(object? value) => value switch
    {
        bool => PrimitiveType.Boolean,
        int => PrimitiveType.Int32,
        long => PrimitiveType.Int64,
        uint => PrimitiveType.UInt32,
        _ => null,
    };

    private void WriteFile(CatalogueContents contents)
    {
        const int NoHeaders = -1, MajorVersion = 1, MinorVersion = 0;
        WriteRecord(SerializationRecordType.SerializedStreamHeader, RootId, NoHeaders, MajorVersion, MinorVersion);
        WriteRecord(SerializationRecordType.BinaryLibrary, LibraryId);
        writer.Write(LibraryName);

        // The order of the types decides the members "1", "2" and "3", and the three calls below
        // must keep to it.
        var lists = WriteRoot(typeof(AssetBundleDBEntry), typeof(AssetInfoDBEntry), typeof(int));
        WriteEntryList(lists[0], contents.Bundles, bundle => bundle.GetObjectData());
        WriteEntryList(lists[1], contents.Assets, asset => asset.GetObjectData());
        WriteNumberList(lists[2], contents.BundleIndices);
        WriteRecord(SerializationRecordType.MessageEnd);
    }

    /// <summary>Gives the ids under which its lists must follow.</summary>
    private int[] WriteRoot(params Type[] itemTypes)
    {
        WriteRecord(SerializationRecordType.ClassWithMembersAndTypes, RootId);
        WriteClassInfo(typeof(ResourceDatabase).FullName!, NumberedNames(itemTypes.Length), itemTypes.Select(_ => BinaryType.SystemClass));
        Array.ForEach(itemTypes, item => writer.Write(ListNameOf(item)));
        // Closes the description of the class; the values of its members, here the references,
        // come straight after.
        writer.Write(LibraryId);
        return WriteReferences(itemTypes.Length);
    }

    private void WriteEntryList<T>(int id, T[] entries, Func<T, object?[]> membersOf)
    {
        const byte SingleDimension = 0;
        const int Rank = 1;
        // The argument is evaluated first, so WriteList puts out the whole list record before the
        // array's own record begins, and its result becomes the array's id.
        WriteRecord(SerializationRecordType.BinaryArray, WriteList(id, typeof(T), entries.Length));
        writer.Write(SingleDimension);
        writer.Write(Rank);
        writer.Write(entries.Length);
        writer.Write((byte)BinaryType.Class);
        writer.Write(typeof(T).FullName!);
        writer.Write(LibraryId);

        // With two bundles the list is 3, its array 6 and the bundles 7 and 8; the texts inside
        // them count on from 9.
        var ids = WriteReferences(entries.Length);
        foreach (var (entryId, members) in ids.Zip(entries.Select(membersOf)))
        {
            // Only the first entry spells out its class, and the later ones point to its id. They
            // inherit its member types, so membersOf must give the same types in the same order
            // for each entry. An empty array never gets here, so ids[0] exists.
            if (entryId == ids[0])
            {
                DescribeEntryClass(entryId, typeof(T), members);
            }
            else
            {
                WriteRecord(SerializationRecordType.ClassWithId, entryId, ids[0]);
            }

            Array.ForEach(members, WriteValue);
        }
    }

    private void WriteNumberList(int id, int[] numbers)
    {
        // As with the entries, WriteList runs before this record is started.
        WriteRecord(SerializationRecordType.ArraySinglePrimitive, WriteList(id, typeof(int), numbers.Length), numbers.Length);
        writer.Write((byte)PrimitiveType.Int32);
        Array.ForEach(numbers, writer.Write);
    }

    /// <summary>Gives the id under which its array must follow.</summary>
    private int WriteList(int id, Type item, int count)
    {
        const int Version = 0;
        WriteRecord(SerializationRecordType.SystemClassWithMembersAndTypes, id);
        WriteClassInfo(
            ListNameOf(item),
            ["_items", "_size", "_version"],
            [item.IsPrimitive ? BinaryType.PrimitiveArray : BinaryType.Class, BinaryType.Primitive, BinaryType.Primitive]);
        // Details of "_items" come first, then those of the two counters, in the order of the
        // names above. The only primitive item passed in is int, hence the fixed code.
        if (item.IsPrimitive)
        {
            writer.Write((byte)PrimitiveType.Int32);
        }
        else
        {
            writer.Write($"{item.FullName}[]");
            writer.Write(LibraryId);
        }

        writer.Write([(byte)PrimitiveType.Int32, (byte)PrimitiveType.Int32]);
        // The values follow in the same order: the reference to the array, the size, the version.
        // The array is written without spare places, so its length serves as the size.
        var items = WriteReferences(1)[0];
        writer.Write(count);
        writer.Write(Version);
        return items;
    }

    private void DescribeEntryClass(int id, Type type, object?[] members)
    {
        // The types are taken from the values of the first entry, not from its properties.
        var primitives = Array.ConvertAll(members, PrimitiveTypeOf);
        WriteRecord(SerializationRecordType.ClassWithMembersAndTypes, id);
        WriteClassInfo(
            type.FullName!,
            NumberedNames(members.Length),
            primitives.Select(primitive => primitive is null ? BinaryType.String : BinaryType.Primitive));
        // Only primitives carry an extra code. An asset's text, text, bool and long give the kinds
        // 1, 1, 0, 0 and then the codes 1 and 9.
        writer.Write([.. primitives.OfType<PrimitiveType>().Select(primitive => (byte)primitive)]);
        writer.Write(LibraryId);
    }

    private void WriteClassInfo(string name, string[] memberNames, IEnumerable<BinaryType> memberTypes)
    {
        writer.Write(name);
        writer.Write(memberNames.Length);
        Array.ForEach(memberNames, writer.Write);
        writer.Write([.. memberTypes.Select(type => (byte)type)]);
    }

    /// <summary>
    /// Primitives are written bare because the class description already tells their types; a text
    /// needs a record and an id of its own, and null a record that says so. A value of another type
    /// fails in the cast to string.
    /// </summary>
    private void WriteValue(object? value)
    {
        switch (value)
        {
            case bool flag:
                writer.Write(flag);
                break;
            case int number:
                writer.Write(number);
                break;
            case uint number:
                writer.Write(number);
                break;
            case long number:
                writer.Write(number);
                break;
            case null:
                WriteRecord(SerializationRecordType.ObjectNull);
                break;
            default:
                WriteRecord(SerializationRecordType.BinaryObjectString, ++lastId);
                writer.Write((string)value);
                break;
        }
    }

    /// <summary>Refers to objects that are yet to be written, and gives their ids.</summary>
    private int[] WriteReferences(int count)
    {
        int[] ids = [.. Enumerable.Range(lastId + 1, count)];
        // Moved on before the objects are written, so the texts and arrays inside them cannot take
        // a reserved id.
        lastId += count;
        Array.ForEach(ids, id => WriteRecord(SerializationRecordType.MemberReference, id));
        return ids;
    }

    private void WriteRecord(SerializationRecordType type, params int[] numbers)
    {
        writer.Write((byte)type);
        Array.ForEach(numbers, writer.Write);
    }
}
