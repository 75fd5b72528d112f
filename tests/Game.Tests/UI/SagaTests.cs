/*
 * Runs a script of four steps, the second and third of which throw in different ways, and reads
 * the aggregate exception that comes back. Each step notes its own name in a shared list, so the
 * test can tell a step that ran from one that was skipped.
 */
namespace Game.Tests.UI;

/// <summary>The step runner of the long scripts: a failed step fails the test by its name and hides none of the steps after it.</summary>
public class SagaTests
{
    private readonly List<string> _ran = new();

    [Fact]
    public void A_failed_step_fails_the_script_by_its_name_and_the_steps_after_it_still_run()
    {
        var failure = Assert.Throws<AggregateException>(() => Saga.Play(Holds, Fails_on_its_check, Throws_on_a_missing_object, Holds_at_the_end));

        Assert.Equal(new[] { nameof(Holds), nameof(Fails_on_its_check), nameof(Throws_on_a_missing_object), nameof(Holds_at_the_end) }, _ran);
        // Steps count from 1 and underscores become spaces: Fails_on_its_check, at index 1, reads
        // "step 2 Fails on its check".
        Assert.Equal(new[] { "step 2 Fails on its check", "step 3 Throws on a missing object" }, failure.InnerExceptions.Select(e => e.Message));
        Assert.IsType<Xunit.Sdk.EqualException>(failure.InnerExceptions[0].InnerException);
        Assert.IsType<NullReferenceException>(failure.InnerExceptions[1].InnerException);
        Assert.StartsWith("2 of 4 steps failed", failure.Message, StringComparison.Ordinal);
    }

    private void Holds() => _ran.Add(nameof(Holds));

    private void Fails_on_its_check()
    {
        _ran.Add(nameof(Fails_on_its_check));
        // The list reads "Holds, Fails_on_its_check" by now, so the comparison fails.
        Assert.Equal("a check that fails", string.Join(", ", _ran));
    }

    private void Throws_on_a_missing_object()
    {
        _ran.Add(nameof(Throws_on_a_missing_object));
        SceneObject? missing = null;
        _ = missing!.Name;
    }

    private void Holds_at_the_end() => _ran.Add(nameof(Holds_at_the_end));
}
