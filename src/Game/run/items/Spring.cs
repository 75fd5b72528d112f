using System.Collections;
using Game.Data;
using Game.Frame;

namespace Game.Run;

/// <summary>
/// A spring on a point of a <see cref="Spline"/> (its object is a child of the point, whose
/// parent carries the path). The player who runs into it is carried from where it stands
/// through the path's following points, once per spring; a jumping spring lets it rise for
/// 0.03 s first. The line ends when the spring goes with its road.
/// </summary>
public class Spring : Behaviour, ITriggerEnterReceiver
{
    public const string EffectPath = "Effect/JumpEffect";
    public const string ShakeTrigger = "Shake";
    public const float EffectTime = 0.5f;
    public const float JumpDelay = 0.03f;

    /// <summary>The close follow of springs: offset (10, 1.7, 1.09), field of view 80, a glide of 1 s (offset damp 1).</summary>
    public static readonly Vector3 FollowOffset = new(10, 1.7f, 1.09f);

    public const float FollowFieldOfView = 80, FollowOffsetDamp = 1;

    /// <summary>The spring's animator (set on the object; may be empty).</summary>
    public Animator? m_anim;

    /// <summary>The path tween this spring started.</summary>
    [NotCloned] public TweenHandle tw;

    public bool m_isdefaultCameraFollow = true;

    /// <summary>A jumping spring (set on the object).</summary>
    public bool m_isJump;

    /// <summary>The spring has fired.</summary>
    public bool m_isHit;

    public void OnTriggerEntered(Collider other)
    {
        if (m_isHit || !GameManager.GetIsPlayer(other)) return;
        var player = other.Owner.GetInParent<PlayerControl>();
        if (player?.m_flags == null) return;
        var sp = Owner.Parent?.Parent?.Get<Spline>();
        if (sp == null)
        {
            Log.Error($"Spring: '{Owner.Path}' does not stand on a point of a Spline");
            return;
        }

        FightSound.Play(MusicClipFight.SoundSpring);
        GameManager.instance?.AddAchievemetnNum(AchievementType.StepOnSpring, 1);
        m_isHit = true;
        m_anim?.SetTrigger(ShakeTrigger);
        ShowEffect();

        int index = Math.Max(0, Array.IndexOf(sp.m_pathPoint, Owner.Parent));
        var target = other.Owner;
        if (m_isJump)
        {
            Spline.KillGuideLine(player);
            tw.Kill();
            StartRoutine(Jump(index, target, sp), nameof(Jump));
        }
        else
        {
            tw.Kill();
            tw = sp.SplineMove(target, index);
            player.OnGuideLine(sp.speed, tw);
        }

        var camera = GameManager.instance?.m_mainCameraFollow;
        if (!camera.Alive()) return;
        if (m_isdefaultCameraFollow) camera.KeepCloseFollow(FollowOffset, FollowFieldOfView, FollowOffsetDamp, 0);
        else camera.KeepCloseFollow();
    }

    // A spring hidden or destroyed with its segment (a road rebuilt under the player) ends the
    // line it drives: its points are the places of a road that is gone, and the player, put on
    // the new road, would be carried back to them.
    protected override void OnDisabled()
    {
        if (!tw.IsActive) return;
        var player = GameManager.instance?.Player;
        if (player != null && player.GuideLineTween == tw) Spline.KillGuideLine(player);
        else tw.Kill();
    }

    /// <summary>The jumping spring's path, 0.03 s after the touch.</summary>
    public IEnumerator Jump(int index, SceneObject target, Spline sp)
    {
        yield return Wait.Seconds(JumpDelay);
        var player = target.Alive() ? target.GetInParent<PlayerControl>() : null;
        if (player == null || !sp.Alive()) yield break;
        tw = sp.SplineMove(target, index);
        player.OnGuideLine(sp.speed, tw);
    }

    private void ShowEffect()
    {
        var effect = PoolManager.Instance?.GetItemByAssetPath(EffectPath);
        if (effect == null) return;
        effect.Position = Owner.Position;
        effect.Rotation = Owner.Rotation;
        effect.Get<EffectRecy>()?.SetTime(EffectTime);
    }
}
