using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Caldrix.Security.Cryptography;

/// <summary>Encodes an RSA public key as an X.509 SubjectPublicKeyInfo structure.</summary>
public static class RsaExporter
{
    private const byte IntegerTag = 0x02;
    private const byte BitStringTag = 0x03;
    private const byte SequenceTag = 0x30;
    private const byte TopBit = 0x80;

    /// <summary>The identifier 1.2.840.113549.1.1.1 (rsaEncryption) with null parameters.</summary>
    private static ReadOnlySpan<byte> AlgorithmIdentifier =>
        [SequenceTag, 0x0D, 0x06, 0x09, 0x2A, 0x86, 0x48, 0x86, 0xF7, 0x0D, 0x01, 0x01, 0x01, 0x05, 0x00];

    /// <summary>
    /// One line of base64 text, or a framed PEM block. Private data never reaches the result: asking for it only demands
    /// that the key has some.
    /// </summary>
    public static string ExportPublicKeyPem(RSA csp, bool includePrivateData, bool useSectionDecorator)
    {
        var key = csp.ExportParameters(includePrivateData);
        var der = Encode(writer => WriteNested(writer, SequenceTag, keyInfo =>
        {
            keyInfo.Write(AlgorithmIdentifier);
            WriteNested(keyInfo, BitStringTag, bits =>
            {
                bits.Write((byte)0); // No unused bits.
                WriteNested(bits, SequenceTag, numbers =>
                {
                    EncodeIntegerBigEndian(numbers, key.Modulus, forceUnsigned: true);
                    EncodeIntegerBigEndian(numbers, key.Exponent, forceUnsigned: true);
                });
            });
        }));

        return useSectionDecorator ? PemEncoding.WriteString("PUBLIC KEY", der) + "\n" : Convert.ToBase64String(der);
    }

    public static void EncodeLength(BinaryWriter stream, int length)
    {
        Guard.Argument.IsTrue(length >= 0, nameof(length), "Length must be non-negative");
        if (length < TopBit)
        {
            stream.Write((byte)length);
            return;
        }

        Span<byte> bytes = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32BigEndian(bytes, length);
        var significant = bytes.TrimStart((byte)0);
        stream.Write((byte)(TopBit + significant.Length));
        stream.Write(significant);
    }

    public static void EncodeIntegerBigEndian(BinaryWriter stream, ReadOnlySpan<byte> value, bool forceUnsigned)
    {
        var significant = value.TrimStart((byte)0);
        var needsLeadingZero = significant.IsEmpty || (forceUnsigned && significant[0] >= TopBit);
        WriteValue(stream, IntegerTag, needsLeadingZero ? [0, .. significant] : significant);
    }

    private static void WriteNested(BinaryWriter stream, byte tag, Action<BinaryWriter> writeContent) =>
        WriteValue(stream, tag, Encode(writeContent));

    private static void WriteValue(BinaryWriter stream, byte tag, ReadOnlySpan<byte> content)
    {
        stream.Write(tag);
        EncodeLength(stream, content.Length);
        stream.Write(content);
    }

    private static byte[] Encode(Action<BinaryWriter> write)
    {
        var buffer = new MemoryStream();
        using var writer = new BinaryWriter(buffer);
        write(writer);
        return buffer.ToArray();
    }
}
