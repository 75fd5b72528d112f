/*
 * Selects how much Transcript prints; error lines are counted at every setting.
 */
namespace Host;

public enum Verbosity
{
    Quiet,
    Normal,
    Detailed,
}
