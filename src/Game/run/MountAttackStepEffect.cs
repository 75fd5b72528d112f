namespace Game.Run;

/// <summary>The effect objects of one mount's attack steps, in step order (a scene value of the run manager).</summary>
[Serializable]
public class MountAttackStepEffect
{
    public SceneObject?[] mountAttackEffects = Array.Empty<SceneObject?>();
}
