namespace Game.Frame;

/// <summary>
/// The base of a self-creating scene component, one per type: <see cref="Instance"/> finds the
/// component in the loaded scenes or makes an object "(singleton) " + the type's name for it.
/// The created object is not kept across scene loads.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static readonly object s_lock = new();

    public static T Instance
    {
        get
        {
            // Concurrent first requests make at most one instance.
            lock (s_lock)
            {
                var held = SingleInstance<T>.Value;
                if (held != null) return held;
                held = Objects.FindFirst<T>();
                if (held == null)
                {
                    var o = new SceneObject("(singleton) " + typeof(T).Name);
                    // Held before its hooks run, so a hook that asks for the instance gets this one.
                    o.SetActive(false);
                    held = o.Add<T>();
                    SingleInstance<T>.Set(held);
                    o.SetActive(true);
                }
                SingleInstance<T>.Set(held);
                return held;
            }
        }
    }
}
