namespace Game.Data;

/// <summary>
/// One attack step of a combo. Moments are fractions of the attack animation and lifetimes are
/// seconds (the table writes thousandths and milliseconds). Effect i is placed at
/// <see cref="effectStartTime"/>[i] on <see cref="effectAnchor"/>[i] from <see cref="effectFile"/>[i]
/// (<see cref="skillEffectFile"/>[i] while the special skill is cast) and lives <see cref="effectTime"/>[i].
/// </summary>
[Serializable]
public class SkillInfo
{
    /// <summary>The step's index in its combo.</summary>
    public int attackI;

    /// <summary>Moments at which a hit is applied.</summary>
    public float[] hitPoint = Array.Empty<float>();

    public string[] effectAnchor = Array.Empty<string>();
    public float[] effectStartTime = Array.Empty<float>();
    public string[] effectFile = Array.Empty<string>();
    public string[] skillEffectFile = Array.Empty<string>();
    public float[] effectTime = Array.Empty<float>();

    /// <summary>The reach of the step's hits.</summary>
    public float damageDistance;
}
