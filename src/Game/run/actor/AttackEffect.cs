using System.Collections.Immutable;
using Game.Data;
using Game.Frame;

namespace Game.Run;

/// <summary>
/// The effects of the attack steps: taken from the run's object pool (made from the resource
/// when none is queued), given their lifetime and placed at their anchor. Outside a run (no
/// pool) a copy is made and destroyed when its lifetime ends.
/// </summary>
internal static class AttackEffect
{
    /// <summary>The role clips of the combo steps, "Attack" followed by the step ("Attack2").</summary>
    private static readonly ImmutableArray<string> s_stepStates = ImmutableArray.Create("Attack0", "Attack1", "Attack2", "Attack3", "Attack4", "Attack5", "Attack6", "Attack7");

    /// <summary>A lifetime the table does not give.</summary>
    public const float DefaultLifetime = 1f;

    /// <summary>The clip name of a step; a step beyond the known clips matches no state.</summary>
    public static string StepState(int step) => step >= 0 && step < s_stepStates.Length ? s_stepStates[step] : "";

    /// <summary>
    /// Effect <paramref name="index"/> of a step (its special-skill version while the skill is
    /// cast); null when the step has no such effect or its resource does not exist.
    /// </summary>
    public static SceneObject? Place(GameActor actor, SkillInfo info, int index, bool skill, bool mounted)
    {
        var files = skill ? info.skillEffectFile : info.effectFile;
        var path = index >= 0 && index < files.Length ? files[index] : null;
        var pool = PoolManager.Instance;
        SceneObject? effect = null;
        if (path != null)
        {
            if (pool != null)
            {
                effect = pool.GetItemByAssetPath(path);
            }
            else if (Resources.LoadTemplate(path) is { } template)
            {
                effect = Objects.Instantiate(template);
            }
        }
        if (effect == null)
        {
            if (!mounted) Log.Error($"{path}  {index}");
            else if (!skill) Log.Error($"路径错误");
            return null;
        }

        float lifetime = index < info.effectTime.Length ? info.effectTime[index] : DefaultLifetime;
        var recy = effect.Get<EffectRecy>();
        if (pool != null && recy != null) recy.SetTime(lifetime);
        else Objects.Destroy(effect, lifetime);

        var anchor = index < info.effectAnchor.Length ? info.effectAnchor[index] : "";
        var model = actor.m_playerModelTran;
        switch (anchor)
        {
            case AnchorName.Player when model.Alive():
                effect.Position = model.Position;
                effect.LocalRotation = Quaternion.Identity;
                break;
            case AnchorName.Playerself when model.Alive():
                effect.SetParent(model, false);
                effect.LocalPosition = Vector3.Zero;
                effect.LocalRotation = Quaternion.Identity;
                break;
            case AnchorName.topPlayer when mounted:
                effect.Position = actor.Owner.Position;
                effect.SetParent(actor.Owner);
                break;
        }
        return effect;
    }

    /// <summary>True when a listed clip time was crossed between two readings (both bounds strict).</summary>
    public static bool Crossed(float point, float previous, float current) => previous < point && point < current;
}
