namespace Retention;

/// <summary>
/// Whether anything still holds an object, for the tests of what a step lets go of: the test
/// takes a weak reference in a method of its own (so that no local of the test keeps the object)
/// and asks after full collections.
/// </summary>
public static class Released
{
    public static bool Gone(WeakReference weak)
    {
        for (int i = 0; i < 3 && weak.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return !weak.IsAlive;
    }
}
