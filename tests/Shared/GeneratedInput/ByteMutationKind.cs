/*
 * ByteMutation.Apply switches on these, with Delete handled by its default branch.
 */
namespace GeneratedInput;

public enum ByteMutationKind
{
    Truncate,
    FlipBit,
    Insert,
    Delete,
}
