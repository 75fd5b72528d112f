namespace Game.Tests.UI;

/// <summary>
/// Plays a long script on one arrangement as named steps, each a method named for what it shows.
/// A step that fails is kept under its name and the steps after it still run, so one failure
/// neither goes unnamed nor hides what the other steps show; the test then fails with every failed
/// step in order. A step after a failed one may fail for its sake: read the first one first.
/// </summary>
internal static class Saga
{
    public static void Play(params Action[] steps)
    {
        var failed = new List<Exception>();
        for (int i = 0; i < steps.Length; i++)
        {
            try
            {
                steps[i]();
            }
            catch (Exception e)
            {
                failed.Add(new StepFailedException(Name(i, steps[i]), e));
            }
        }
        if (failed.Count == 0) return;
        // The message goes on with each failed step's name in brackets.
        throw new AggregateException(failed.Count + " of " + steps.Length + " steps failed", failed);
    }

    private static string Name(int index, Action step) => "step " + (index + 1) + " " + step.Method.Name.Replace('_', ' ');

    /// <summary>A step's failure, named for the step.</summary>
    private sealed class StepFailedException(string step, Exception inner) : Exception(step, inner);
}
