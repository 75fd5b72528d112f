using System.Collections;
using Game.Data;
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The rank change celebration after a run: the old badge, then after a second the new rank (or
/// the new stage zooming in), then the hand-over to the tutorial gift panel or the showcase. It
/// plays once per making, so each opening makes it afresh. While it plays the back key is
/// ignored; it is neither listed nor on the back stack.
/// </summary>
public class RankUpgradePanel : UIPanelBase
{
    /// <summary>Seconds of game time before the change plays, and how long it stays after.</summary>
    public const float ShowDelay = 1f, StayAfter = 2f;

    /// <summary>The badge's zoom: down to 0.8 in 0.15 s, then back to 1 in 0.1 s.</summary>
    public const float ShrinkSeconds = 0.15f, GrowSeconds = 0.1f;

    public static readonly Vector3 ShrunkScale = new(0.8f, 0.8f, 1f);

    /// <summary>A new stage's badge starts this many times its size.</summary>
    public const float StageZoomFrom = 5f;

    public static RankUpgradePanel? instance => SingleInstance<RankUpgradePanel>.Value;

    /// <summary>The old rank's badges, by rank level.</summary>
    public SceneObject[] curRankImgs = Array.Empty<SceneObject>();

    /// <summary>The stage badges (stage - 1), for the old stage and the stage change.</summary>
    public SceneObject[] curRankStageImgs = Array.Empty<SceneObject>();

    /// <summary>The new rank's badges, by new rank level - 1.</summary>
    public SceneObject[] nextRankImgs = Array.Empty<SceneObject>();

    /// <summary>The new rank's stage badges (stage - 1).</summary>
    public SceneObject[] nextRankStageImgs = Array.Empty<SceneObject>();

    public SceneObject? curRankPanel, nextRankPanel;

    /// <summary>The rank-change and stage-change banners.</summary>
    public SceneObject? rankUpgradeObj, rankStageUpgradeObj;

    public SceneObject? wingEffect;

    [NotCloned] private SceneObject? _zoomed;
    [NotCloned] private Action? _onShrunk;

    protected override void OnCreated()
    {
        SingleInstance<RankUpgradePanel>.Set(this);
        StartRoutine(SetShowUpgrade());
    }

    /// <summary>Makes the panel afresh (an earlier one goes), so that every change plays its sequence.</summary>
    public static void SetOpenSelf()
    {
        if (instance is { } old) Objects.Destroy(old.Owner);
        UImgr.SetOpenSelf(UImgr.instance?.uipanels.rankUpgradePanel);
    }

    /// <summary>Hides the panel, lets the back key work again and clears the pending change.</summary>
    public void SetExitSelf()
    {
        Owner.SetActive(false);
        var ui = UImgr.instance;
        if (ui != null) ui.canExecuteEsc = true;
        var rank = RankDataMgr.instance;
        if (rank != null) rank.rankUpgradeType = RankUpgradType.None;
    }

    /// <summary>The old rank becomes the current one.</summary>
    public void SetRefreshOldRank()
    {
        var rank = RankDataMgr.instance;
        if (rank == null) return;
        rank.oldRankLevel = rank.curRankLevel;
        rank.oldRankStage = rank.curRankStage;
    }

    /// <summary>After the celebration: the tutorial gift panel once in the tutorial's second stage, else the showcase reset.</summary>
    public void SetDoSomeThingAfterUpgrade()
    {
        if (!GiftPanel.SetOpenInSecondStep()) CameraMgr.ResetShowcase();
    }

    private IEnumerator SetShowUpgrade()
    {
        var ui = UImgr.instance;
        if (ui != null) ui.canExecuteEsc = false;
        var rank = RankDataMgr.instance;
        if (rank == null) yield break;
        Show(curRankImgs, rank.oldRankLevel, nameof(curRankImgs));
        Show(curRankStageImgs, rank.oldRankStage - 1, nameof(curRankStageImgs));
        yield return Wait.Seconds(ShowDelay);
        UImgr.PlayUISound(MusicClipUI.SoundRankUpgrade);
        switch (rank.rankUpgradeType)
        {
            case RankUpgradType.RankUpgrade:
                GameHelper.SetActiveSafely(curRankPanel, false);
                GameHelper.SetActiveSafely(rankUpgradeObj, true);
                Show(nextRankImgs, rank.curRankLevel - 1, nameof(nextRankImgs));
                if (rank.curRankLevel != RankDataMgr.finalRankLevel) Show(nextRankStageImgs, rank.curRankStage - 1, nameof(nextRankStageImgs));
                Zoom(nextRankPanel);
                break;
            case RankUpgradType.StageUpgrade:
                GameHelper.SetActiveSafely(rankStageUpgradeObj, true);
                Show(curRankStageImgs, rank.oldRankStage - 1, nameof(curRankStageImgs), false);
                var badge = Show(curRankStageImgs, rank.curRankStage - 1, nameof(curRankStageImgs));
                if (badge != null) badge.LocalScale = new Vector3(StageZoomFrom);
                Zoom(badge);
                break;
            default:
                yield break;
        }
        SetRefreshOldRank();
        yield return Wait.Seconds(StayAfter);
        SetExitSelf();
        SetDoSomeThingAfterUpgrade();
    }

    // The badge shrinks a little, then settles at its size with the closing effect.
    private void Zoom(SceneObject? badge)
    {
        if (!badge.Alive()) return;
        _zoomed = badge;
        _onShrunk ??= OnShrunk;
        Tween.Scale(badge, ShrunkScale, ShrinkSeconds).OnComplete(_onShrunk);
    }

    private void OnShrunk()
    {
        if (_zoomed.Alive()) Tween.Scale(_zoomed, Vector3.One, GrowSeconds);
        GameHelper.SetActiveSafely(wingEffect, true);
    }

    // A badge the template lacks is reported and skipped: the sequence goes on.
    private SceneObject? Show(SceneObject[] badges, int index, string field, bool show = true)
    {
        if (index < 0 || index >= badges.Length || !badges[index].Alive())
        {
            Log.Error($"RankUpgradePanel: {field} has no badge {index}");
            return null;
        }
        GameHelper.SetActiveSafely(badges[index], show);
        return badges[index];
    }
}
