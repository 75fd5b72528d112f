using System.Collections;
using Game.Data;
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>The rank overview opened from role select: 2 s after each showing, the arrow marks the current rank level.</summary>
public class RankInfoPanel : UIPanelBase
{
    public const string NotCurrentSprite = "NoCurRankLevel";
    public const string CurrentSprite = "CurRankLevel";

    /// <summary>Seconds of game time before the marker shows.</summary>
    public const float MarkerDelay = 2f;

    public static RankInfoPanel? instance => SingleInstance<RankInfoPanel>.Value;

    /// <summary>Where the arrow stands for each rank level.</summary>
    public SceneObject[] arrowPos = Array.Empty<SceneObject>();

    /// <summary>One back image per rank level.</summary>
    public Image[] rankBackImgs = Array.Empty<Image>();

    public SceneObject? arrowTran;

    protected override void OnCreated() => SingleInstance<RankInfoPanel>.Set(this);

    protected override void OnEnabled()
    {
        GameHelper.SetActiveSafely(arrowTran, false);
        for (int i = 0; i < rankBackImgs.Length; i++) GameHelper.SetSprite(rankBackImgs[i], NotCurrentSprite);
        RestartRoutine(SetShowCurRank(), nameof(SetShowCurRank));
    }

    /// <summary>Opens the overview (made or shown again) on the opened-panel list and the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.rankInfoPanel);
        var info = instance;
        if (ui == null || panel == null || info == null) return;
        ui.SetAddPanelAndEscAction(panel, info.SetExitSelf);
        UImgr.SetOpenOtherThings(info);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The close button.</summary>
    public void SetBackFunc() => UImgr.instance?.SetExecuteEscAction();

    private IEnumerator SetShowCurRank()
    {
        yield return Wait.Seconds(MarkerDelay);
        int level = RankDataMgr.instance?.curRankLevel ?? 0;
        if (level < 0 || level >= arrowPos.Length || level >= rankBackImgs.Length || !arrowPos[level].Alive())
        {
            Log.Error($"RankInfoPanel: no marker for rank level {level}");
            yield break;
        }
        if (arrowTran.Alive())
        {
            arrowTran.Position = arrowPos[level].Position;
            arrowTran.SetActive(true);
        }
        GameHelper.SetSprite(rankBackImgs[level], CurrentSprite);
    }
}
