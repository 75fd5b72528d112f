using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Platform;

/// <summary>
/// Messages from Java to named scene objects. Sending only queues (from any thread); delivery
/// happens on the main thread at the start of a later frame, in send order. The target is the
/// oldest shown object with exactly that name; every component on it with a public instance
/// method of that name taking one string or nothing receives the message. No such object: a
/// warning and the message is dropped. No such method: an error line, unless the sender said no
/// receiver is required.
/// </summary>
public sealed class PlatformMessages
{
    private readonly Runtime _rt;
    private readonly object _lock = new();
    private List<PendingMessage> _pending = new();
    private List<PendingMessage> _keep = new();
    private readonly List<PendingMessage> _due = new();
    private readonly List<Component> _components = new();
    private long _serial;

    private static readonly ConcurrentDictionary<(Type, string), Receiver> s_receivers = new();

    internal PlatformMessages(Runtime rt) => _rt = rt;

    /// <summary>Queues a message for the next frame. A null text is a message without argument.</summary>
    public void Send(string objectName, string method, string? text = null, bool requireReceiver = true) =>
        Queue(objectName, method, text, requireReceiver, 1, 0);

    /// <summary>Queues a message for <paramref name="frames"/> frames later (at least the next one).</summary>
    public void SendAfterFrames(int frames, string objectName, string method, string? text = null, bool requireReceiver = true) =>
        Queue(objectName, method, text, requireReceiver, Math.Max(1, frames), 0);

    /// <summary>Queues a message for the first later frame at least <paramref name="seconds"/> of unscaled time away.</summary>
    public void SendAfterSeconds(double seconds, string objectName, string method, string? text = null, bool requireReceiver = true) =>
        Queue(objectName, method, text, requireReceiver, 1, Math.Max(0, seconds));

    /// <summary>Messages not delivered yet, in send order.</summary>
    public IReadOnlyList<PendingMessage> Pending
    {
        get { lock (_lock) return _pending.ToArray(); }
    }

    public int PendingCount
    {
        get { lock (_lock) return _pending.Count; }
    }

    private void Queue(string objectName, string method, string? text, bool requireReceiver, int frames, double seconds)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(method);
        var clock = _rt.Clock;
        long frame = clock.Frame;
        lock (_lock)
        {
            _pending.Add(new PendingMessage(++_serial, objectName, method, text, requireReceiver,
                frame, frame + frames, clock.UnscaledTimeD + seconds));
        }
    }

    internal void DeliverDue()
    {
        long frame = _rt.Clock.Frame;
        double now = _rt.Clock.UnscaledTimeD + 1e-9;
        lock (_lock)
        {
            if (_pending.Count == 0) return;
            foreach (var m in _pending)
            {
                if (m.DueFrame <= frame && m.DueTime <= now) _due.Add(m);
                else _keep.Add(m);
            }
            (_pending, _keep) = (_keep, _pending);
            _keep.Clear();
        }
        // Messages sent while these are delivered wait for a later frame.
        try
        {
            foreach (var m in _due) Deliver(m);
        }
        finally
        {
            _due.Clear();
        }
    }

    internal void Clear()
    {
        lock (_lock) _pending.Clear();
    }

    private void Deliver(PendingMessage m)
    {
        var target = FindTarget(m.ObjectName);
        if (target == null)
        {
            _rt.Log.Warning($"message '{m.Method}' to '{m.ObjectName}' dropped: no shown object has that name");
            return;
        }
        bool received = false;
        _components.AddRange(target.ComponentList);
        try
        {
            foreach (var c in _components)
            {
                if (c.DestroyedFlag) continue;
                var r = s_receivers.GetOrAdd((c.GetType(), m.Method), static k => Receiver.Find(k.Item1, k.Item2));
                var method = m.Text != null ? r.WithText ?? r.NoArgument : r.NoArgument ?? r.WithText;
                if (method == null) continue;
                received = true;
                try
                {
                    method.Invoke(c, method == r.WithText ? new object?[] { m.Text ?? "" } : null);
                }
                catch (TargetInvocationException ex) when (ex.InnerException != null)
                {
                    _rt.Log.Exception(ex.InnerException, $"message '{m.Method}' to {c.GetType().Name} on '{target.Path}'");
                }
            }
        }
        finally
        {
            _components.Clear();
        }
        if (!received && m.RequireReceiver)
            _rt.Log.Error($"message '{m.Method}' to '{m.ObjectName}' has no receiver");
    }

    private SceneObject? FindTarget(string name)
    {
        foreach (var o in _rt.Lifecycle.AllObjects)
            if (!o.DestroyedFlag && !o.IsPrototype && o.ActiveInHierarchy && o.Name == name)
                return o;
        return null;
    }

    private sealed record Receiver(MethodInfo? WithText, MethodInfo? NoArgument)
    {
        public static Receiver Find(Type type, string name)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            var withText = type.GetMethod(name, flags, new[] { typeof(string) });
            var none = type.GetMethod(name, flags, Type.EmptyTypes);
            return new Receiver(withText is { IsGenericMethodDefinition: false } ? withText : null,
                none is { IsGenericMethodDefinition: false } ? none : null);
        }
    }
}
