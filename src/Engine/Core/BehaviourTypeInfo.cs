/*
 * Reflects over a behaviour type on its first request and keeps the answer in a static cache, so
 * later requests cost one locked lookup. The lock covers the reflection too, so two threads cannot
 * both build an entry for the same type.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>Which hooks a behaviour type overrides, and its execution order; computed once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly Dictionary<Type, BehaviourTypeInfo> s_cache = new();

    public bool HasFrame, HasAfterFrame, HasStep, HasFocus, HasQuitting;
    public int Order;

    public static BehaviourTypeInfo Of(Type t)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(t, out var info)) return info;
            info = new BehaviourTypeInfo
            {
                HasFrame = Overrides(t, "OnFrame"),
                HasAfterFrame = Overrides(t, "OnAfterFrame"),
                HasStep = Overrides(t, "OnPhysicsStep"),
                HasFocus = Overrides(t, "OnFocusChanged"),
                HasQuitting = Overrides(t, "OnQuitting"),
                Order = t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0,
            };
            s_cache[t] = info;
            return info;
        }
    }

    /// <summary>
    /// True only for a real override: the method's base definition is Behaviour's virtual, but a
    /// subclass declares the version found. A same-named method that hides the hook with "new" is
    /// its own base definition, so it gives false.
    /// </summary>
    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
