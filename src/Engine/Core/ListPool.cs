namespace Engine.Core;

/// <summary>Small reusable lists for walks that must not allocate in the steady state.</summary>
internal static class ListPool<T>
{
    [ThreadStatic] private static Stack<List<T>>? s_pool;

    public static List<T> Rent(IReadOnlyList<T> source)
    {
        s_pool ??= new Stack<List<T>>();
        var list = s_pool.Count > 0 ? s_pool.Pop() : new List<T>(8);
        for (int i = 0; i < source.Count; i++) list.Add(source[i]);
        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        s_pool!.Push(list);
    }
}
