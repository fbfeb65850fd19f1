/*
 * Steps through the IL of one method body and collects the tokens that NamespaceGraph turns into
 * namespace references. The static constructor fills two tables from the runtime's own opcode
 * list, giving each opcode its operand kind. Read uses that kind to take or skip exactly the
 * operand's bytes, because one wrong length would make it read operand bytes as opcodes.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Game.Tests.Architecture;

/// <summary>Walks a method's IL and hands back every metadata token an instruction carries (types, methods, fields).</summary>
internal static class MethodBodyTokens
{
    /// <summary>
    /// Indexed by opcode byte, with null where no opcode is defined; TwoByte is indexed by the byte
    /// that follows the 0xFE prefix.
    /// </summary>
    private static readonly OperandType?[] OneByte = new OperandType?[256];
    private static readonly OperandType?[] TwoByte = new OperandType?[256];

    static MethodBodyTokens()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so the cast gives the plain bit pattern: ceq is 0xFE01 and
            // lands in TwoByte[0x01].
            var value = (ushort)code.Value;
            if (code.Size == 1)
                OneByte[value] = code.OperandType;
            else
                TwoByte[value & 0xFF] = code.OperandType;
        }
    }

    public static List<EntityHandle> Read(MethodBodyBlock body)
    {
        var tokens = new List<EntityHandle>();
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            var operand = first == 0xFE ? TwoByte[il.ReadByte()] : OneByte[first];
            if (operand is null)
                throw new InvalidOperationException($"Unknown IL opcode 0x{first:X2} at offset {il.Offset - 1}.");
            switch (operand.Value)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                // A string token is skipped like a plain four-byte operand, since it points at
                // literal text and names no type.
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.ShortInlineR or OperandType.InlineString:
                    il.Offset += 4;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a target count, then four bytes per target: with 3 targets,
                    // ReadInt32 consumes 4 bytes and the skip 12 more.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType or OperandType.InlineSig:
                    tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                default:
                    throw new InvalidOperationException($"Unhandled IL operand kind {operand.Value}.");
            }
        }
        return tokens;
    }
}
