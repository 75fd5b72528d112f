namespace Game.UI;

public partial class UImgr
{
    /// <summary>
    /// The panel templates, set on the manager's scene object. A panel is made from its entry the
    /// first time it opens; an entry left empty means that panel cannot open (its opener logs it).
    /// </summary>
    [Serializable]
    public class UIPanels
    {
        public SceneObject? assetsPanel;
        public SceneObject? roleInfoPanel;
        public SceneObject? loginPanel;
        public SceneObject? selectRolePanel;
        public SceneObject? selectLevelPanel;
        public SceneObject? preGamePanle;
        public SceneObject? loadingPanel;
        public SceneObject? fightUIPanel;
        public SceneObject? otherUpgradePanel;
        public SceneObject? whetherContinuePanel;
        public SceneObject? tipPanel;
        public SceneObject? sevenDayAwardPanel;
        public SceneObject? shopPanel;
        public SceneObject? revivePanel;
        public SceneObject? successPanel;
        public SceneObject? treasureOpenPanel;
        public SceneObject? rankUpgradePanel;
        public SceneObject? gainThingPanel;
        public SceneObject? powerUpPanel;
        public SceneObject? trainSelectLevelPanel;
        public SceneObject? packagePanel;
        public SceneObject? rankInfoPanel;
        public SceneObject? giftPanel;
        public SceneObject? aboutPanel;
        public SceneObject? helpPanel;
        public SceneObject? weaponPanel;
        public SceneObject? trailRolePanel;

        /// <summary>The full-screen blocker the deal wrappers put in front of every panel.</summary>
        public SceneObject? backImgForSDK;

        public SceneObject? secondTipPanel;
        public SceneObject? banHaoPanel;
        public SceneObject? agePanel;
    }
}
