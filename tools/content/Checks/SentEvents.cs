/*
 * Scans the IL of an assembly, without loading it for execution, for string literals handed to
 * StateGraph. In goes through the method bodies, Sends follows the instructions of each and holds
 * the latest literal, IsSender resolves what a call names, and Locate turns an offset into a
 * source line. The reader must stay in step with the instructions: each operand is read or skipped
 * by its exact size, or its bytes would be taken for operations.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Halvoran.Engine.Graphs;

namespace Halvoran.Content.Checks;

/// <summary>An event that code sends to state graphs by a name written into it, and where.</summary>
public readonly record struct SentEvent(string Name, SourceLocation Location);

/// <summary>
/// Reads compiled code for the events that it sends to state graphs by name: a string written into the call, such as
/// <c>StateGraph.Broadcast("Shown")</c>, with no value beside it. Where a value goes with the event, or the name is worked out, it is not seen.
/// </summary>
public static class SentEvents
{
    /// <summary>
    /// Only names are compared, so every overload of these methods counts.
    /// </summary>
    private static readonly string[] Senders = [nameof(StateGraph.Broadcast), nameof(StateGraph.SendTo), nameof(StateGraph.Send)];

    /// <summary>
    /// The keys are signed, so two-byte operations have negative ones: ceq, 0xFE01, is under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>What an assembly sends, with the lines of its sources where its symbols lie beside it.</summary>
    public static IEnumerable<SentEvent> In(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var metadata = pe.GetMetadataReader();
        var symbolsPath = Path.ChangeExtension(assemblyPath, ".pdb");
        using var symbols = File.Exists(symbolsPath) ? MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(symbolsPath)) : null;
        // Gathered in a list so that both files have been read and closed by the time In returns.
        var found = new List<SentEvent>();
        foreach (var handle in metadata.MethodDefinitions)
        {
            var method = metadata.GetMethodDefinition(handle);
            // An address of zero marks a method without IL, such as an abstract or extern one.
            if (method.RelativeVirtualAddress == 0)
            {
                continue;
            }

            foreach (var (name, offset) in Sends(metadata, pe.GetMethodBody(method.RelativeVirtualAddress)))
            {
                found.Add(new SentEvent(name, Locate(symbols?.GetMetadataReader(), handle, offset, assemblyPath)));
            }
        }

        return found;
    }

    /// <summary>Each string loaded just before a call to a sender, with nothing or a null between them.</summary>
    private static IEnumerable<(string Name, int Offset)> Sends(MetadataReader metadata, MethodBodyBlock body)
    {
        var il = body.GetILReader();
        (string Text, int Offset, bool NullSince)? loaded = null;
        while (il.RemainingBytes > 0)
        {
            var offset = il.Offset;
            var code = ReadOpCode(ref il);
            if (code == OpCodes.Ldstr)
            {
                // Reading the token moves past the operand, so Skip must not run as well. A
                // literal that is still pending is replaced.
                loaded = (metadata.GetUserString(MetadataTokens.UserStringHandle(il.ReadInt32())), offset, false);
                continue;
            }

            // Without a pending literal the call falls through to Skip, which passes over its
            // token. With one, the token is read here instead.
            if ((code == OpCodes.Call || code == OpCodes.Callvirt) && loaded is { } text)
            {
                if (IsSender(metadata, MetadataTokens.EntityHandle(il.ReadInt32())))
                {
                    yield return (text.Text, offset);
                }

                // Any call ends the wait, sender or not: in Send(Find("x")) the literal belongs to
                // Find, and is not reported for Send.
                loaded = null;
                continue;
            }

            // One null may stand between literal and call. Thus ldstr, ldnull, call is reported,
            // but a second ldnull, or any other operation such as ldloc, drops the literal.
            loaded = code == OpCodes.Ldnull && loaded is { NullSince: false } pending ? pending with { NullSince = true } : null;
            Skip(ref il, code);
        }
    }

    /// <summary>
    /// A call from another assembly is a member reference, and one within the declaring assembly is
    /// usually a method definition. Other kinds, such as a generic method's instantiation, match
    /// nothing.
    /// </summary>
    private static bool IsSender(MetadataReader metadata, EntityHandle callee)
    {
        var (type, name) = callee.Kind switch
        {
            HandleKind.MemberReference => Reference(metadata, metadata.GetMemberReference((MemberReferenceHandle)callee)),
            HandleKind.MethodDefinition => Definition(metadata, metadata.GetMethodDefinition((MethodDefinitionHandle)callee)),
            _ => ("", ""),
        };
        return type == nameof(StateGraph) && Senders.Contains(name);
    }

    /// <summary>
    /// A parent that is neither a type reference nor a type definition, such as a constructed
    /// generic type, gives an empty type name and so no match.
    /// </summary>
    private static (string Type, string Name) Reference(MetadataReader metadata, MemberReference member) =>
        (member.Parent.Kind == HandleKind.TypeReference
            ? metadata.GetString(metadata.GetTypeReference((TypeReferenceHandle)member.Parent).Name)
            : member.Parent.Kind == HandleKind.TypeDefinition
                ? metadata.GetString(metadata.GetTypeDefinition((TypeDefinitionHandle)member.Parent).Name)
                : "",
            metadata.GetString(member.Name));

    private static (string Type, string Name) Definition(MetadataReader metadata, MethodDefinition method) =>
        (metadata.GetString(metadata.GetTypeDefinition(method.GetDeclaringType()).Name), metadata.GetString(method.Name));

    private static SourceLocation Locate(MetadataReader? symbols, MethodDefinitionHandle method, int offset, string assemblyPath)
    {
        // Takes the last visible point at or before the call: with points at 0, 7 and 15, a call
        // at 12 belongs to 7. The cast to a nullable lets a missing point come out as null and not
        // as a zeroed struct.
        var point = symbols?.GetMethodDebugInformation(method).GetSequencePoints()
            .Where(candidate => !candidate.IsHidden && candidate.Offset <= offset)
            .Select(candidate => (SequencePoint?)candidate)
            .LastOrDefault();
        return point is { } at
            ? new SourceLocation(symbols!.GetString(symbols.GetDocument(at.Document).Name), at.StartLine)
            : new SourceLocation(assemblyPath);
    }

    /// <summary>
    /// The reader is a struct, so it is passed by reference to move the caller's position too.
    /// </summary>
    private static OpCode ReadOpCode(ref BlobReader il)
    {
        var first = il.ReadByte();
        // 0xFE announces a two-byte operation. The cast makes the value negative, as the
        // dictionary's keys are.
        var value = first == 0xFE ? (short)(0xFE00 | il.ReadByte()) : first;
        return OpCodesByValue.TryGetValue(value, out var code) ? code : throw new BadImageFormatException($"No operation has the code {value:X}.");
    }

    private static void Skip(ref BlobReader il, OpCode code)
    {
        switch (code.OperandType)
        {
            case OperandType.InlineNone:
                break;
            case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                il.Offset += 1;
                break;
            case OperandType.InlineVar:
                il.Offset += 2;
                break;
            case OperandType.InlineI8 or OperandType.InlineR:
                il.Offset += 8;
                break;
            // A count comes first and then four bytes for each target, so three targets take 4 +
            // 12 = 16 bytes.
            case OperandType.InlineSwitch:
                var targets = il.ReadInt32();
                il.Offset += 4 * targets;
                break;
            // The remaining operands, such as tokens, 32-bit numbers and long branch targets, take
            // four bytes.
            default:
                il.Offset += 4;
                break;
        }
    }
}
