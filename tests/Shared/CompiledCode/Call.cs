using System.Reflection;
using System.Reflection.Emit;

namespace CompiledCode;

/// <summary>One call of a body: where it stands among the instructions, its opcode, and what it calls.</summary>
public readonly record struct Call(int At, OpCode OpCode, MethodBase Target)
{
    /// <summary>Whether the call takes a delegate to its target (the target runs later, when the delegate is called).</summary>
    public bool TakesDelegate => OpCode == OpCodes.Ldftn || OpCode == OpCodes.Ldvirtftn;
}
