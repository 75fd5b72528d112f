using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Game.Tests;

namespace Scans;

/// <summary>
/// The holds on game time the game's code takes, read from the compiled game and its content, and
/// a list of what stops time held against them: the time-stop table's stoppers and the random
/// play's cases both name the hold each stands for, so a new hold fails each list until it is a row
/// of it or declared, and a row whose hold the game no longer takes fails it too.
/// </summary>
internal static class TimeStopHolds
{
    /// <summary>
    /// The ways to take a hold, read from <paramref name="owner"/>: its members other code can call that add to
    /// the list of holds its <c>Stopped</c> counts, themselves or through its own code. A new way
    /// to hold is found so, and a call of it whose holder the scan cannot read is a fault.
    /// </summary>
    public static List<MethodBase> Takers(CodeIndex index, Type owner)
    {
        var stopped = owner.GetProperty("Stopped", BindingFlags.Public | BindingFlags.Static)!.GetMethod!;
        var holds = index.Body(stopped).Select(i => i.Operand).OfType<FieldInfo>().Single(f => f.FieldType.IsGenericType).FieldType;
        return index.NonPrivateReaching([owner], m => index.CallsOf(m).Any(c => c.Target.Name == "Add" && c.Target.DeclaringType == holds));
    }

    /// <summary>The holders the game and its content pass to <see cref="TimeStop"/>'s ways to hold, and what the scan could not read.</summary>
    public static (HashSet<object> Taken, List<string> Faults) Taken() => Taken(GameCode.Index, typeof(TimeStop));

    /// <summary>
    /// Every holder the code of <paramref name="index"/> passes to a way to hold of
    /// <paramref name="owner"/>: at each call, a named stop (a constant text of the owner, which the
    /// compiler writes out at the call) or the component that calls (<c>this</c>, or the
    /// <c>this</c> a lambda or iterator carries). A call whose holder the code does not name so
    /// plainly, a delegate to a way to hold, and a named stop that nothing takes are faults, so
    /// that no hold goes unseen.
    /// </summary>
    public static (HashSet<object> Taken, List<string> Faults) Taken(CodeIndex index, Type owner)
    {
        var named = owner.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).ToDictionary(f => (string)f.GetRawConstantValue()!, f => f.Name);
        var takers = Takers(index, owner).Select(MethodKey.Of).ToHashSet();
        var taken = new HashSet<object>();
        var faults = new List<string>();
        foreach (var method in index.Methods)
        {
            if (IL.Within(method.DeclaringType!, owner)) continue;
            var code = index.Body(method);
            foreach (var call in index.CallsOf(method))
            {
                if (!takers.Contains(MethodKey.Of(call.Target))) continue;
                string where = method.DeclaringType!.FullName + "." + method.Name;
                if (call.OpCode != OpCodes.Call)
                {
                    faults.Add(where + " takes " + call.OpCode + " of " + owner.Name + "." + call.Target.Name + ": its holders cannot be read");
                    continue;
                }
                var holder = HolderAt(method, call.Target, code, call.At);
                if (holder is string stop && !named.ContainsKey(stop)) faults.Add(where + " holds \"" + stop + "\", which is none of " + owner.Name + "'s named stops");
                if (holder == null) faults.Add(where + " holds something the scan cannot name (at IL_" + code[call.At].Offset.ToString("x4") + ")");
                else taken.Add(holder);
            }
        }
        foreach (var (value, field) in named)
            if (!taken.Contains(value)) faults.Add(owner.Name + "." + field + " is a named stop nothing takes");
        return (taken, faults);
    }

    /// <summary>
    /// The faults of a list of what stops time (<paramref name="list"/>, its rows each with the
    /// hold it stands for; several rows may stand for one hold) against the holds the game takes:
    /// a hold that is no row and not <paramref name="declared"/>, a row whose hold the game no
    /// longer takes, a declaration that excuses nothing, and what the scan could not read.
    /// </summary>
    public static List<string> Against(string list, IEnumerable<(string Row, object Hold)> rows, DeclaredExceptions<object> declared)
    {
        var (taken, faults) = Taken();
        var rowList = rows.ToList();
        foreach (var holder in taken)
            if (!rowList.Any(r => Equals(r.Hold, holder)) && !declared.Excuses(holder))
                faults.Add(NameOf(holder) + " is a hold the game takes and none of " + list);
        foreach (var (row, holder) in rowList)
            if (!taken.Contains(holder)) faults.Add(row + " of " + list + " holds " + NameOf(holder) + ", which the game no longer takes");
        faults.AddRange(declared.Stale());
        return faults;
    }

    /// <summary>A holder as a report names it: a named stop's text, or its component's type.</summary>
    public static string NameOf(object holder) => holder is Type type ? "the " + type.Name + " component" : "\"" + holder + "\"";

    /// <summary>
    /// The holder of the call at <paramref name="call"/> of a way to hold whose parameters are the
    /// holder and whether the hold outlives the scene (a constant), pushed last, when no branch
    /// lands between them: a constant text, or the calling component. None for a way to hold of
    /// another shape, or a holder pushed otherwise.
    /// </summary>
    public static object? HolderAt(MethodBase method, MethodBase taker, IReadOnlyList<Instruction> code, int call)
    {
        if (taker.GetParameters() is not [{ ParameterType: var holderType }, { ParameterType: var outlives }] || holderType != typeof(object) || outlives != typeof(bool))
            return null;
        if (call < 2 || !IsBool(code[call - 1].OpCode)) return null;
        int push = call - 2;
        if (code.Any(c => c.Operand is int target && (target == code[push + 1].Offset || target == code[call].Offset)
                          || c.Operand is int[] targets && (targets.Contains(code[push + 1].Offset) || targets.Contains(code[call].Offset))))
            return null;
        if (code[push].Operand is string text) return text;
        var type = method.DeclaringType!;
        if (code[push].OpCode == OpCodes.Ldarg_0 && !method.IsStatic && !type.IsDefined(typeof(CompilerGeneratedAttribute))) return type;
        // A lambda's closure or an iterator's machine carries the component it was made by; an
        // optimized iterator reads it once into a local, which it loads at the call.
        if (Locals.Source(code, push) is not { } pushed) return null;
        if (code[pushed] is { Operand: FieldInfo { Name: "<>4__this" } carried } && pushed > 0 && code[pushed - 1].OpCode == OpCodes.Ldarg_0) return carried.FieldType;
        return null;
    }

    private static bool IsBool(OpCode code) => code == OpCodes.Ldc_I4_0 || code == OpCodes.Ldc_I4_1;
}
