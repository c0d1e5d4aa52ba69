using System.Runtime.InteropServices;

namespace Caldrix.IO;

/// <summary>Converts between a fixed-layout record and its bytes.</summary>
internal static class RecordLayout
{
    public static int SizeOf(Type type) => Marshal.SizeOf(type);

    public static byte[] ToBytes<T>(T record)
        where T : struct
    {
        var bytes = new byte[SizeOf(typeof(T))];
        using var pin = new Pin(bytes);
        Marshal.StructureToPtr(record, pin.Address, fDeleteOld: false);
        return bytes;
    }

    public static object FromBytes(byte[] bytes, Type type)
    {
        using var pin = new Pin(bytes);
        return Marshal.PtrToStructure(pin.Address, type)!;
    }

    private readonly struct Pin(byte[] bytes) : IDisposable
    {
        private readonly GCHandle handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);

        public nint Address => handle.AddrOfPinnedObject();

        public void Dispose() => handle.Free();
    }
}
