using System.Reflection;
using System.Reflection.Emit;

namespace Scans;

/// <summary>The reader of the ways a player's code is asked for a role swap.</summary>
public static class SwapAskers
{
    /// <summary>
    /// The ways to ask for a swap, read from the player: its members other code can call (but the overrides the
    /// frame runs) that reach the swap through its own code, and the fields of the player they
    /// write (a role that waits), which a write from outside would ask by too.
    /// </summary>
    public static (List<MethodBase> Asks, HashSet<FieldInfo> Fields) WaysToAsk(CodeIndex index, Type player, MethodBase swap)
    {
        var asks = index.NonPrivateReaching([player], m => index.Calls(m, swap))
            .Where(m => m is not MethodInfo { IsVirtual: true } v || v.GetBaseDefinition() == v).ToList();
        var fields = asks.SelectMany(a => index.Body(a)).Where(i => i.OpCode == OpCodes.Stfld && i.Operand is FieldInfo { DeclaringType: var t } && t == player)
            .Select(i => (FieldInfo)i.Operand!).ToHashSet();
        return (asks, fields);
    }
}
