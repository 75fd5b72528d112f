using System.Reflection.Emit;

namespace CompiledCode;

/// <summary>
/// One instruction of a method body: where it starts, its opcode, and what it names (the method,
/// field or type of a token, resolved through the method's module, or the text of a string);
/// <see cref="Operand"/> is null for other operands, and for a token that did not resolve, whose
/// reason is <see cref="Failure"/>.
/// </summary>
public readonly record struct Instruction(int Offset, OpCode OpCode, object? Operand, Exception? Failure);
