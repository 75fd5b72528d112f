namespace Game.Tests.Play;

/// <summary>A check of the random player failed; the message holds the seed, the step, where the game stands and the last actions.</summary>
internal sealed class PlayViolationException(string report) : Exception(report);
