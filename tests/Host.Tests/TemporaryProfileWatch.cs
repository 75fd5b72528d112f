namespace Host.Tests;

/// <summary>
/// The tests that check a refused run made no temporary profile, by listing the temporary
/// directory before and after. Every other host this process runs makes and deletes temporary
/// profiles there, so these run by themselves once the others are done; all of them take well
/// under a second.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TemporaryProfileWatch
{
    public const string Name = "temporary profiles watched";
}
