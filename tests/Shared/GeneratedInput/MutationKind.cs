namespace GeneratedInput;

/// <summary>What one mutation step does to a text. Earlier kinds are the simpler ones that shrinking moves to.</summary>
public enum MutationKind
{
    Truncate,
    DeleteLine,
    DuplicateLine,
    SwapLines,
    DeleteElement,
    DuplicateElement,
    DeleteField,
    DuplicateField,
    ReplaceNumber,
    ReplaceValue,
    Insert,
    ReplaceChar,
    DeleteSpan,
}
