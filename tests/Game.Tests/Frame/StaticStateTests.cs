using System.CodeDom.Compiler;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.Frame;

/// <summary>
/// The game's static fields hold nothing a run or an instance writes: state that lives as long as
/// the process lives in the per-runtime store (<see cref="ProcessLocal{T}"/>, under
/// <see cref="SingleInstance{T}"/> too), so a test's runtime, or a run after another, starts from
/// the initial values. A static field that could hold state otherwise fails here, unless it is
/// one of the few deliberate exceptions below.
/// </summary>
public class StaticStateTests
{
    /// <summary>Static fields whose values are mutable in kind, with why they are safe.</summary>
    private static DeclaredExceptions<string> Declared => new()
    {
        { "Game.Store.KivMD5Code.s_strictUtf8", "the strict decoder of the stored texts: an encoding whose fallbacks are never set" },
        { "Game.Ads.VideoEvents.VideoThresholds", "a table of constant view counts, only read" },
        { "Game.Ads.VideoEvents.FacebookThresholds", "a table of constant view counts, only read" },
        { "Game.UI.Menu.OtherUpgradePanel.EntranceOrder", "a table of constant panel indexes, only read" },
        { "Game.UI.Menu.CameraMgr.TrackTable", "the showcase's constant track table, only read" },
    };

    [Fact]
    public void No_static_field_of_the_game_holds_mutable_state_outside_the_per_runtime_store()
    {
        var declared = Declared;
        var found = MutableStatics(GameCode.GameTypes).Where(f => !declared.Excuses(f.Name)).Select(f => f.Name + " (" + f.Kind + ")").ToList();
        Assert.True(found.Count == 0, "mutable static fields outside the per-runtime store:\n" + string.Join("\n", found));
        // An exception whose field has gone or become immutable goes from the list too.
        var stale = declared.Stale().ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }

    /// <summary>
    /// The static fields of <paramref name="types"/> that could hold state, with what makes them
    /// so (writable, or of a kind whose value can change); the compiler's own caches and constant
    /// data are none.
    /// </summary>
    internal static IEnumerable<(string Name, string Kind)> MutableStatics(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            // The compiler's own caches of lambdas and method groups, and its constant data.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<')) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                string? kind = !field.IsInitOnly ? "writable"
                    : !Immutable(field.FieldType, type.ContainsGenericParameters ? null : field.GetValue(null)) ? field.FieldType.Name : null;
                if (kind != null) yield return (type.FullName + "." + field.Name, kind);
            }
        }
    }

    [Fact]
    public void Every_process_local_value_is_declared_once_as_a_ProcessLocal_property()
    {
        // The generator writes each [ProcessLocal] property's store; a store written by hand is the
        // second way of declaring one (a field and a property forwarding to it).
        var handWritten = new List<string>();
        foreach (var type in GameCode.GameTypes)
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(ProcessLocal<>)
                    && field.GetCustomAttribute<GeneratedCodeAttribute>()?.Tool != "Engine.Generators.ProcessLocalGenerator")
                    handWritten.Add(type.FullName + "." + field.Name);
        Assert.True(handWritten.Count == 0,
            "process-local values written by hand (declare each as a [ProcessLocal] static partial property):\n" + string.Join("\n", handWritten));
    }

    // A value nothing can change: plain values, texts, delegates, locks, empty arrays, immutable
    // collections of such, structs made of such, sealed classes whose every field (their bases'
    // too) is read-only and of such (a declared key of a store), and the per-runtime store itself.
    private static bool Immutable(Type type, object? value)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        if (type == typeof(object) || type == typeof(Lock)) return true;
        if (typeof(Delegate).IsAssignableFrom(type)) return true;
        if (type.IsArray) return value is Array { Length: 0 };
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(ProcessLocal<>)) return true;
            if (definition == typeof(ImmutableArray<>)) return Immutable(type.GetGenericArguments()[0], null);
        }
        if (type.IsValueType)
            return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => Immutable(f.FieldType, null));
        if (type.IsSealed && type.IsClass)
        {
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly || !Immutable(f.FieldType, null)) return false;
            return true;
        }
        return false;
    }
}
