namespace Game.Run;

/// <summary>
/// The kill-zoom marker of an enemy or a win zone. Only the zoom settings that an enemy's death
/// reads are here; the doors and zones work adds the mark it shows.
/// </summary>
public class KillMonsterController : Behaviour
{
    /// <summary>A kill here starts the run camera's kill zoom.</summary>
    public bool isNearCamera = true;

    /// <summary>The time scale of the zoom's slow motion.</summary>
    public float slowDownTimes = 0.2f;

    /// <summary>The zoom's speed.</summary>
    public float nearCamSpeed = 2;
}
