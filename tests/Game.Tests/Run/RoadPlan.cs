namespace Game.Tests.Run;

/// <summary>
/// The test road of a <see cref="RunWorld"/>: a floor of <paramref name="Length"/> metres broken by
/// <paramref name="Pits"/> with a dead zone below each, relive points and a win zone; or, with
/// <paramref name="Segment"/>, a copy of that segment template (with its own marks) instead.
/// </summary>
internal sealed record RoadPlan(float Length = 200, (float from, float to)[]? Pits = null, float[]? RelivePoints = null, float? WinZone = null,
    string? Segment = null);
