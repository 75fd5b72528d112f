using System.Reflection.Emit;

namespace CompiledCode;

/// <summary>
/// One instruction of a method body: where it starts, its opcode, and what it names: the method,
/// field or type of a token, resolved through the method's module; the text of a string; the
/// offset a branch goes to (the offsets of a switch's cases); the <see cref="Variable"/> a long
/// form of a local's or an argument's load or store names. <see cref="Operand"/> is null for other
/// operands.
/// </summary>
public readonly record struct Instruction(int Offset, OpCode OpCode, object? Operand);
