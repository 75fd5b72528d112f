namespace Game.Tests.Play;

/// <summary>Where a seed's player starts.</summary>
internal enum ProfileKind
{
    Fresh,
    PastTutorial,
    Veteran,
}
