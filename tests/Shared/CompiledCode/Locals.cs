using System.Reflection.Emit;

namespace CompiledCode;

/// <summary>
/// The locals of a body: which one an instruction loads or stores, and where each is stored. A
/// debug build names in a local what an optimized one keeps on the stack, and an optimized one
/// keeps in a local what a debug one reads afresh at each use (an iterator's or async method's
/// <c>this</c>): a scan that reads a value where it is pushed looks through a local here, so it
/// reads both builds alike.
/// </summary>
public static class Locals
{
    /// <summary>The local the instruction loads (its value, not its address); none for another.</summary>
    public static int? Loaded(Instruction i) =>
        i.OpCode == OpCodes.Ldloc_0 ? 0 : i.OpCode == OpCodes.Ldloc_1 ? 1 : i.OpCode == OpCodes.Ldloc_2 ? 2 : i.OpCode == OpCodes.Ldloc_3 ? 3
        : (i.OpCode == OpCodes.Ldloc_S || i.OpCode == OpCodes.Ldloc) && i.Operand is Variable v ? v.Index : null;

    /// <summary>The local the instruction stores; none for another.</summary>
    public static int? Stored(Instruction i) =>
        i.OpCode == OpCodes.Stloc_0 ? 0 : i.OpCode == OpCodes.Stloc_1 ? 1 : i.OpCode == OpCodes.Stloc_2 ? 2 : i.OpCode == OpCodes.Stloc_3 ? 3
        : (i.OpCode == OpCodes.Stloc_S || i.OpCode == OpCodes.Stloc) && i.Operand is Variable v ? v.Index : null;

    /// <summary>
    /// Where the body stores the local: the place of each store among its instructions. A local
    /// whose address the body takes (<c>ldloca</c>) may be written through it too: none then, as
    /// its stores are not all told.
    /// </summary>
    public static IReadOnlyList<int>? StoresOf(IReadOnlyList<Instruction> body, int local)
    {
        var stores = new List<int>();
        for (int i = 0; i < body.Count; i++)
        {
            if ((body[i].OpCode == OpCodes.Ldloca_S || body[i].OpCode == OpCodes.Ldloca) && body[i].Operand is Variable v && v.Index == local) return null;
            if (Stored(body[i]) == local) stores.Add(i);
        }
        return stores;
    }

    /// <summary>
    /// The value a load of a local at <paramref name="at"/> reads, where the body stores that local
    /// once: the place of the instruction that pushed what was stored (just before the store).
    /// The instruction at <paramref name="at"/> itself when it loads no local, and none when the
    /// local is stored more than once, never, or through its address.
    /// </summary>
    public static int? Source(IReadOnlyList<Instruction> body, int at)
    {
        if (Loaded(body[at]) is not { } local) return at;
        return StoresOf(body, local) is [var store] && store > 0 ? store - 1 : null;
    }
}
