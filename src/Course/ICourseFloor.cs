namespace Course;

/// <summary>
/// The floors a course is flown over, as the one flying it reads them: the autopilot by rays cast
/// down on the running game, the road check from the segment files' layout. Distances are along
/// the road, heights up; NaN where there is no floor (a pit, or nothing read).
/// </summary>
public interface ICourseFloor
{
    /// <summary>The top of the solid floor at <paramref name="distance"/>: what the body's front runs into or climbs.</summary>
    float Ground(float distance);

    /// <summary>
    /// The surface a body at height <paramref name="y"/> stands or lands on at
    /// <paramref name="distance"/>: the ground, or a platform that takes a body from below.
    /// </summary>
    float Surface(float distance, float y);
}
