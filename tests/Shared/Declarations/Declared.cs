namespace Declarations;

/// <summary>One declared exception of a rule: the place the rule would refuse, and why it may stand.</summary>
public sealed record Declared<TPlace>(TPlace Place, string Why) where TPlace : notnull;
