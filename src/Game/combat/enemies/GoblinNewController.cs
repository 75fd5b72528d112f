using System.Collections;
using Game.Frame;
using Game.Run;
using Game.UI;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>
/// The goblin of the award stretch: woken by its trigger it runs ahead of the player, now
/// pulling away, now letting the player close in, and runs off once it nears the stretch's exit
/// door. It never dies in practice; every hit sheds 6 coins onto the HUD's counter.
/// </summary>
public class GoblinNewController : NormalEnemyController
{
    public enum GoblinState
    {
        Stay = 0,
        Move = 1,
        Acce = 2,
        Dece = 3,
        DisAppear = 4,

        /// <summary>Not used.</summary>
        End = 5,
    }

    public const float Hp = 100000;
    public const float AcceStep = 4, DeceStep = 3, DisappearStep = 8;

    /// <summary>It slows down this far from the player and speeds up again this near.</summary>
    public const float FarFromPlayer = 10, NearToPlayer = 4;

    /// <summary>It runs off this near the door and is gone this far from the player.</summary>
    public const float NearToDoor = 10, LeaveDistance = 15;

    /// <summary>Coins a hit sheds: three flights of 2, 0.1 s apart.</summary>
    public const int CoinFlights = 3, CoinsPerFlight = 2;

    public const float CoinInterval = 0.1f;
    public const float SpecialShowChance = 0.4f;
    public static readonly Vector3 CoinOffset = new(0, 2, -1);

    public GoblinState curState = GoblinState.Stay;

    /// <summary>Seconds of running at the player's speed before it pulls away.</summary>
    public float moveTime = 3;

    [NotCloned] public float moveTimer;

    [NotCloned] public HitedLightController? hitedLight;

    /// <summary>The award stretch's exit door, set when the road places it.</summary>
    public SceneObject? targetDoor;

    protected override void SetStart()
    {
        curState = GoblinState.Stay;
        m_hp = Hp;
        esController?.SetChangeState(BiontState.Idle);
        hitedLight = Get<HitedLightController>();
    }

    public float GetNormalMove() => player?.GetMoveSpeed() ?? 0;

    public float GetAccelerate() => GetNormalMove() + AcceStep;

    public float GetDecelerate() => GetNormalMove() - DeceStep;

    public float GetDisappear() => GetNormalMove() + DisappearStep;

    public void SetTransportAwardDoor(SceneObject? door) => targetDoor = door;

    public override void SetEnterTrigger()
    {
        base.SetEnterTrigger();
        curState = GoblinState.Move;
        esController?.SetChangeState(BiontState.Show);
    }

    protected override void OnPhysicsStep()
    {
        var p = player;
        if (curState == GoblinState.Stay || p == null) return;
        float dt = Clock.Delta;
        float d = Vector3.Distance(Owner.Position, p.Owner.Position);
        switch (curState)
        {
            case GoblinState.Move:
                moveTimer += dt;
                if (moveTimer >= moveTime)
                {
                    moveTimer = 0;
                    curState = GoblinState.Acce;
                }
                SetMove(GetNormalMove(), dt);
                break;
            case GoblinState.Acce:
                if (d >= FarFromPlayer) curState = GoblinState.Dece;
                SetMove(GetAccelerate(), dt);
                break;
            case GoblinState.Dece:
                if (d <= NearToPlayer)
                {
                    curState = GoblinState.Move;
                    moveTime = Rng.Range(3, 5);
                }
                SetMove(GetDecelerate(), dt);
                break;
        }
        if (curState != GoblinState.DisAppear && targetDoor.Alive()
            && Vector3.Distance(Owner.Position, targetDoor.Position) <= NearToDoor) curState = GoblinState.DisAppear;
        if (curState != GoblinState.DisAppear) return;
        SetMove(GetDisappear(), dt);
        if (Vector3.Distance(Owner.Position, p.Owner.Position) < LeaveDistance) return;
        targetDoor = null;
        if (GameManager.instance is { } run) run.curGoblin = null;
        Objects.Destroy(Owner);
    }

    private void SetMove(float speed, float dt) => Owner.Position += Owner.Forward * (speed * dt);

    /// <summary>A hit flashes it, sometimes makes it leap, and sheds its coins.</summary>
    public override void OnHit(float damage, bool isSkillHit)
    {
        bool taken = CanTakeHit;
        base.OnHit(damage, isSkillHit);
        if (!taken) return;
        hitedLight?.SetHitedLight();
        if (Rng.Value < SpecialShowChance) esController?.SetChangeState(BiontState.SpecialShow);
        StartRoutine(SetDelayShowCoinEffect());
    }

    /// <summary>Three coin flights from above the goblin to the HUD's counter, 0.1 s apart, 2 coins each, while the HUD is shown.</summary>
    public IEnumerator SetDelayShowCoinEffect()
    {
        var camera = Camera.Main;
        var from = camera != null ? camera.WorldToScreenPoint(Owner.Position + CoinOffset) : Vector3.Zero;
        for (int i = 0; i < CoinFlights; i++)
        {
            var hud = FightUIPanelMgr.instance;
            if (UImgr.instance != null && hud != null && hud.Owner.ActiveSelf)
            {
                FightSound.Play(MusicClipFight.SoundHitGoblin);
                hud.SetAttachGreenBox(from);
                GameManager.instance?.AddCoin(CoinsPerFlight);
            }
            yield return Wait.Seconds(CoinInterval);
        }
    }
}
