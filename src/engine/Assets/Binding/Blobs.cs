using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halvoran.Engine.Assets;

/// <summary>Stores arrays of plain numbers and structures (pixels, samples, vertices) as their bytes.</summary>
internal static class Blobs
{
    public static bool CanHold(Type type) => type.IsSZArray && IsPlain(type.GetElementType()!);

    public static DataBlob FromArray(Array array) => new(BytesOf(array).ToArray());

    public static Array ToArray(Type type, DataBlob blob)
    {
        var itemType = type.GetElementType() ?? type.GenericTypeArguments.FirstOrDefault();
        if (itemType is null || !IsPlain(itemType) || blob.Bytes.Length % SizeOf(itemType) != 0)
        {
            throw blob.Expected(type.Name);
        }

        var array = Array.CreateInstance(itemType, blob.Bytes.Length / SizeOf(itemType));
        blob.Bytes.Span.CopyTo(BytesOf(array));
        return array;
    }

    private static Span<byte> BytesOf(Array array) =>
        MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(array), array.Length * SizeOf(array.GetType().GetElementType()!));

    private static int SizeOf(Type type) => RuntimeHelpers.SizeOf(type.TypeHandle);

    /// <summary>
    /// A structure with references cannot be stored so, and one with padding would not give the same bytes in every build.
    /// </summary>
    private static bool IsPlain(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || !type.IsValueType)
        {
            return type.IsValueType;
        }

        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return fields.All(field => IsPlain(field.FieldType)) && fields.Sum(field => SizeOf(field.FieldType)) == SizeOf(type);
    }
}
