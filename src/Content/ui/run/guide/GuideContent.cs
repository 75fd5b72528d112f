namespace Content;

/// <summary>
/// The tutorial guide's content: the guide manager's template (its steps, in-road sequences and
/// overlay), the overlay, the talk heads' sprites and animator, and the guide volumes that road
/// segments place by name.
/// </summary>
internal static class GuideContent
{
    public const string GuideMgrPath = Game.UI.Run.GuideMgr.TemplatePath;
    public const string GuideUIPath = "Prefabs/GuideUI";
    public const string HeadAnimatorPath = "Animator/GuideHead";
    public const string FingerSprite = "GuideFinger";
    public const string RoadFolder = RoadContent.UtilsFolder;

    /// <summary>The road guide volumes with talks of their own, by template name.</summary>
    public const string RunLesson = "RoadGuideTrigger_Run", AttackLesson = "RoadGuideTrigger_Attack",
        SkillLesson = "RoadGuideTrigger_Skill", ChangeRoleLesson = "RoadGuideTrigger_ChangeRole";

    public static readonly string[] Lessons = { RunLesson, AttackLesson, SkillLesson, ChangeRoleLesson };

    public static string HeadSprite(int id) => "GuideHead" + id;

    public static void Register(Runtime runtime)
    {
        var sprites = runtime.UI.Sprites;
        sprites.Register(FingerSprite, 80, 80);
        for (int id = 0; id < GuidePrefabs.HeadCount; id++) sprites.Register(HeadSprite(id), 240, 240);
        runtime.Assets.Register(HeadAnimatorPath, GuidePrefabs.HeadAnimator());
        runtime.Assets.RegisterTemplate(GuideUIPath, GuidePrefabs.GuideUI);
        runtime.Assets.RegisterTemplate(GuideMgrPath, GuidePrefabs.GuideMgr);
        runtime.Assets.RegisterTemplate(RoadFolder + "DialogTrigger", GuidePrefabs.DialogTrigger);
        runtime.Assets.RegisterTemplate(RoadFolder + "RoadGuideControlTrigger", GuidePrefabs.RoadGuideControlTrigger);
        runtime.Assets.RegisterTemplate(RoadFolder + RunLesson,
            () => GuidePrefabs.RoadGuideTrigger(RunLesson, GuideTalks.RunTalks(), ""));
        runtime.Assets.RegisterTemplate(RoadFolder + AttackLesson,
            () => GuidePrefabs.RoadGuideTrigger(AttackLesson, GuideTalks.AttackTalks(), GuideTalks.AttackButton));
        runtime.Assets.RegisterTemplate(RoadFolder + SkillLesson, GuidePrefabs.SkillLesson);
        runtime.Assets.RegisterTemplate(RoadFolder + ChangeRoleLesson,
            () => GuidePrefabs.RoadGuideTrigger(ChangeRoleLesson, GuideTalks.ChangeRoleTalks(), GuideTalks.ChangeRoleButton));
    }
}
