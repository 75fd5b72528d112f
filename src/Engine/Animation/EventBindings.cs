/*
 * Delivers animation events to methods on scene objects, found by name through reflection. Invoke
 * takes the binding stored for the event, has Bind make a new one when none exists or IsStale
 * rejects it, then calls the receivers in turn. Bind climbs from the animator's object towards the
 * root, using FindMethod to choose a method per behaviour and MakeReceiver to prepare its call.
 * Bindings belong to one instance, while the method lookup is static and shared by all instances
 * under a lock.
 */
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// An animator's cache of event receivers: for each event, the behaviours on the animator's
/// object that have the method, else those of the nearest ancestor that has it. A binding is
/// looked up again when the components (any change: the object's component version) or the
/// parent of any object it searched change (the animator's object up to the one that has the
/// method, or up to the root when none has).
/// </summary>
internal sealed class EventBindings
{
    /// <summary>
    /// Null results are stored too, so a type without the method is scanned only once per name and
    /// argument kind.
    /// </summary>
    private static readonly Dictionary<(Type, string, EventArgumentKind), MethodInfo?> s_methods = new();

    /// <summary>
    /// Keyed by reference because a binding holds the argument of its own event; two events with
    /// equal contents need separate entries.
    /// </summary>
    private readonly Dictionary<AnimationEvent, Binding> _byEvent = new(ReferenceEqualityComparer.Instance);

    private sealed class Binding
    {
        // The objects searched, from the animator's object up, with their component versions.
        public SceneObject[] Searched = Array.Empty<SceneObject>();
        public int[] Versions = Array.Empty<int>();
        /// <summary>
        /// True when the search ran past the root without finding a receiver, so a parent gained
        /// later must invalidate the binding.
        /// </summary>
        public bool ReachedRoot;
        public Receiver[] Receivers = Array.Empty<Receiver>();
    }

    private readonly struct Receiver(Behaviour target, Delegate? call, MethodInfo method, object?[]? args)
    {
        public readonly Behaviour Target = target;
        public readonly Delegate? Call = call;
        public readonly MethodInfo Method = method;
        public readonly object?[]? Args = args;
    }

    public void Invoke(Animator animator, AnimatorState state, AnimationEvent e)
    {
        var owner = animator.Owner;
        if (!_byEvent.TryGetValue(e, out var b) || IsStale(b, owner))
        {
            b = Bind(owner, e);
            _byEvent[e] = b;
            // Add comes last in the test, so a name is marked as warned only when the warning is
            // really written.
            if (b.Receivers.Length == 0 && animator.Controller is { } c && c.WarnedEvents.Add(e.Method))
                Log.Warning($"animation event '{e.Method}' of state '{state.Name}' (controller '{c.Name}'): " +
                            $"no behaviour on '{owner.Path}' or its parents has this method");
        }
        foreach (var r in b.Receivers)
        {
            // An earlier receiver in this loop may have ended the life of a later one.
            if (!r.Target.Alive()) continue;
            try
            {
                switch (r.Call)
                {
                    case Action a: a(); break;
                    case Action<int> ai: ai(e.IntArgument); break;
                    case Action<float> af: af(e.FloatArgument); break;
                    case Action<string?> s: s(e.StringArgument); break;
                    // Methods that return a value have no delegate and go through reflection,
                    // which wraps what they throw; the first catch unwraps it. Either way, one
                    // failing receiver does not stop the next.
                    default: r.Method.Invoke(r.Target, r.Args); break;
                }
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                Log.Exception(ex.InnerException, $"animation event '{e.Method}' on '{owner.Path}'");
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"animation event '{e.Method}' on '{owner.Path}'");
            }
        }
    }

    private static bool IsStale(Binding b, SceneObject owner)
    {
        SceneObject? o = owner;
        // If the chain has become shorter, o is null here and the reference test returns before
        // ComponentVersion is read.
        for (int i = 0; i < b.Searched.Length; i++, o = o.Parent)
            if (!ReferenceEquals(o, b.Searched[i]) || o.ComponentVersion != b.Versions[i]) return true;
        // With a receiver found at the parent, a change above that parent is ignored; with none
        // found, any object above the last one searched makes the binding stale.
        return b.ReachedRoot && o != null;
    }

    private static Binding Bind(SceneObject owner, AnimationEvent e)
    {
        var b = new Binding { ReachedRoot = true };
        var searched = new List<SceneObject>();
        for (var o = owner; o != null; o = o.Parent)
        {
            searched.Add(o);
            var found = new List<Receiver>();
            foreach (var c in o.ComponentList)
            {
                if (c is not Behaviour beh || c.DestroyedFlag) continue;
                var m = FindMethod(beh.GetType(), e.Method, e.ArgumentKind);
                if (m != null) found.Add(MakeReceiver(beh, m, e));
            }
            // The nearest object with a match ends the climb, and all its matching behaviours
            // receive the event.
            if (found.Count == 0) continue;
            b.ReachedRoot = false;
            b.Receivers = found.ToArray();
            break;
        }
        b.Searched = searched.ToArray();
        b.Versions = new int[b.Searched.Length];
        for (int i = 0; i < b.Searched.Length; i++) b.Versions[i] = b.Searched[i].ComponentVersion;
        return b;
    }

    private static Receiver MakeReceiver(Behaviour target, MethodInfo m, AnimationEvent e)
    {
        var ps = m.GetParameters();
        object?[]? args = null;
        if (ps.Length == 1)
        {
            // FindMethod accepts one parameter only when its type fits the event's kind, so the
            // default arm is the string case.
            args = e.ArgumentKind switch
            {
                EventArgumentKind.Int => new object?[] { e.IntArgument },
                EventArgumentKind.Float => new object?[] { e.FloatArgument },
                _ => new object?[] { e.StringArgument },
            };
        }
        Delegate? call = null;
        // An Action delegate can only bind a method that returns void.
        if (m.ReturnType == typeof(void))
        {
            var type = ps.Length == 0 ? typeof(Action)
                : ps[0].ParameterType == typeof(int) ? typeof(Action<int>)
                : ps[0].ParameterType == typeof(float) ? typeof(Action<float>)
                : typeof(Action<string?>);
            call = m.CreateDelegate(type, target);
        }
        return new Receiver(target, call, m, args);
    }

    // Prefers a method taking the event's argument; else one without parameters.
    private static MethodInfo? FindMethod(Type type, string name, EventArgumentKind kind)
    {
        lock (s_methods)
        {
            if (s_methods.TryGetValue((type, name, kind), out var cached)) return cached;
            Type? arg = kind switch
            {
                EventArgumentKind.Int => typeof(int),
                EventArgumentKind.Float => typeof(float),
                EventArgumentKind.String => typeof(string),
                _ => null,
            };
            MethodInfo? withArg = null, without = null;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // Walks from the derived type to its bases with DeclaredOnly, since private methods of
            // a base class are not returned for the derived type. The ??= keeps the most derived
            // match.
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 0) without ??= m;
                    else if (arg != null && ps.Length == 1 && ps[0].ParameterType == arg) withArg ??= m;
                }
            }
            // A method with the argument wins even when declared in a base class of the one
            // declaring the parameterless method.
            var found = withArg ?? without;
            s_methods[(type, name, kind)] = found;
            return found;
        }
    }
}
