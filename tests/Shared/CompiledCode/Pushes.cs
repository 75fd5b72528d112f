using System.Reflection.Emit;

namespace CompiledCode;

/// <summary>What an instruction puts on the stack, for a reader that reads a call's arguments where they are pushed.</summary>
public static class Pushes
{
    /// <summary>
    /// Whether the opcode pushes one value and takes none (a constant, a local, an argument, a
    /// static field): an argument pushed so stands in the one instruction before the next.
    /// </summary>
    public static bool One(OpCode code) =>
        code.StackBehaviourPop == StackBehaviour.Pop0 && code.StackBehaviourPush is StackBehaviour.Push1 or StackBehaviour.Pushi or
            StackBehaviour.Pushi8 or StackBehaviour.Pushr4 or StackBehaviour.Pushr8 or StackBehaviour.Pushref &&
        code.FlowControl == FlowControl.Next;

    /// <summary>The argument the instruction loads (its value, not its address); none for another.</summary>
    public static int? Argument(Instruction i) =>
        i.OpCode == OpCodes.Ldarg_0 ? 0 : i.OpCode == OpCodes.Ldarg_1 ? 1 : i.OpCode == OpCodes.Ldarg_2 ? 2 : i.OpCode == OpCodes.Ldarg_3 ? 3
        : (i.OpCode == OpCodes.Ldarg_S || i.OpCode == OpCodes.Ldarg) && i.Operand is Variable v ? v.Index : null;
}
