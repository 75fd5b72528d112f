using System.Reflection;

namespace Engine.Core;

/// <summary>Where a behaviour sits in one hook list.</summary>
internal struct HookSlot
{
    public int Bucket;
    public int Index;
    public bool InList;
}

internal enum HookKind
{
    Frame,
    AfterFrame,
    Step,
    Focus,
}

/// <summary>
/// The behaviours of one hook, in execution-order buckets, each in activation order. Removal
/// leaves a hole that is compacted when no pass is iterating, so a pass never skips or repeats
/// an entry; entries added during a pass are appended to their bucket (a behaviour shown during
/// a pass has not started, so the pass skips it).
/// </summary>
internal sealed class HookList
{
    private readonly HookKind _kind;
    private readonly List<Bucket> _buckets = new();
    private int _iterating;

    public HookList(HookKind kind) => _kind = kind;

    private sealed class Bucket
    {
        public int Order;
        public Behaviour?[] Items = new Behaviour?[16];
        public int Count;
        public int Holes;
    }

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var b in _buckets) n += b.Count - b.Holes;
            return n;
        }
    }

    private ref HookSlot SlotOf(Behaviour b)
    {
        switch (_kind)
        {
            case HookKind.Frame: return ref b.FrameSlot;
            case HookKind.AfterFrame: return ref b.AfterSlot;
            case HookKind.Step: return ref b.StepSlot;
            default: return ref b.FocusSlot;
        }
    }

    public void Add(Behaviour b, int order)
    {
        ref var slot = ref SlotOf(b);
        if (slot.InList) return;
        int bi = FindOrAddBucket(order);
        var bucket = _buckets[bi];
        if (bucket.Count == bucket.Items.Length) Array.Resize(ref bucket.Items, bucket.Items.Length * 2);
        bucket.Items[bucket.Count] = b;
        slot.Bucket = bucket.Order;
        slot.Index = bucket.Count;
        slot.InList = true;
        bucket.Count++;
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref SlotOf(b);
        if (!slot.InList) return;
        slot.InList = false;
        foreach (var bucket in _buckets)
        {
            if (bucket.Order != slot.Bucket) continue;
            if (slot.Index < bucket.Count && bucket.Items[slot.Index] == b)
            {
                bucket.Items[slot.Index] = null;
                bucket.Holes++;
            }
            break;
        }
        if (_iterating == 0) CompactIfNeeded();
    }

    private int FindOrAddBucket(int order)
    {
        int i = 0;
        for (; i < _buckets.Count; i++)
        {
            if (_buckets[i].Order == order) return i;
            if (_buckets[i].Order > order) break;
        }
        _buckets.Insert(i, new Bucket { Order = order });
        return i;
    }

    private void CompactIfNeeded()
    {
        foreach (var bucket in _buckets)
        {
            if (bucket.Holes == 0 || bucket.Holes * 4 < bucket.Count) continue;
            int w = 0;
            for (int r = 0; r < bucket.Count; r++)
            {
                var item = bucket.Items[r];
                if (item == null) continue;
                bucket.Items[w] = item;
                SlotOf(item).Index = w;
                w++;
            }
            Array.Clear(bucket.Items, w, bucket.Count - w);
            bucket.Count = w;
            bucket.Holes = 0;
        }
    }

    /// <summary>
    /// Runs the hook of every live behaviour present when the pass begins (started ones only,
    /// except for focus changes, which <paramref name="focus"/> carries).
    /// </summary>
    public void Run(LogService log, bool focus = false)
    {
        _iterating++;
        try
        {
            int bi = 0;
            while (bi < _buckets.Count)
            {
                var bucket = _buckets[bi];
                int n = bucket.Count;
                for (int i = 0; i < n; i++)
                {
                    var b = bucket.Items[i];
                    if (b == null || !b.LiveFlag || b.DestroyedFlag || (!b.StartedFlag && _kind != HookKind.Focus)) continue;
                    try
                    {
                        switch (_kind)
                        {
                            case HookKind.Frame: b.InvokeFrame(); break;
                            case HookKind.AfterFrame: b.InvokeAfterFrame(); break;
                            case HookKind.Step: b.InvokePhysicsStep(); break;
                            case HookKind.Focus: b.InvokeFocus(focus); break;
                        }
                    }
                    catch (Exception ex)
                    {
                        var hook = _kind == HookKind.Focus ? "focus" : _kind.ToString();
                        log.Exception(ex, $"{hook} hook of {b.GetType().Name} on '{b.Owner?.Path}'");
                    }
                }
                // A hook that shows the first behaviour of a new order inserts a bucket, maybe
                // before this one: go on after this bucket wherever it now sits.
                bi = _buckets.IndexOf(bucket) + 1;
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0) CompactIfNeeded();
        }
    }
}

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

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
