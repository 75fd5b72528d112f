using Game.UI.Run;

namespace Content;

/// <summary>
/// Builders of the tutorial guide: the guide manager with its steps and in-road sequences, the
/// overlay (mask, finger, talk box with the four role heads), the heads' animator and the road's
/// guide volumes.
/// </summary>
internal static class GuidePrefabs
{
    private static readonly Color MaskColor = new(0, 0, 0, 0.6f);
    private static readonly Color TalkFrameColor = new(0.1f, 0.12f, 0.22f, 0.92f);

    /// <summary>The heads shown in the talk box, by head id.</summary>
    public const int HeadCount = 4;

    /// <summary>The side of a speaking head in the talk box.</summary>
    private const float HeadSide = 200;

    /// <summary>The talk box's frame: its bottom 115 above the screen's, clear of the buttons along the bottom edge.</summary>
    private const float FrameY = -145;

    /// <summary>The speaking heads stand on the frame's ends, a little into it.</summary>
    private const float HeadY = FrameY + 155;

    /// <summary>A guide volume spans the road (6 m) and stands 4 m high and 1 m deep.</summary>
    private static readonly Vector3 VolumeSize = new(6, 4, 1);

    /// <summary>The guide manager with its steps, sequences and overlay template.</summary>
    public static SceneObject GuideMgr()
    {
        var root = new SceneObject("GuideMgr");
        var guide = root.Add<Game.UI.Run.GuideMgr>();
        guide._guideContexts = GuideTalks.Steps();
        guide._guideContxetsInGame = GuideTalks.InRoad();
        guide._guideUI = Resources.LoadTemplate(GuideContent.GuideUIPath);
        return root;
    }

    /// <summary>
    /// The overlay: the mask over the whole panel, the finger (it takes no taps, so the press
    /// reaches the button under it) and the talk box, whose full-area button takes the taps that
    /// move the talk on; the frame, text and heads above it take none.
    /// </summary>
    public static SceneObject GuideUI()
    {
        var root = new SceneObject("GuideUI");
        root.Add<RectTransform>().StretchToParent();
        var ui = root.Add<GuideUI>();

        var mask = Stretched(root, "BlackBackground").Add<Image>();
        mask.Color = MaskColor;
        ui._blackBackground = mask;

        var finger = InterfacePrefabs.Picture(root, "Finger", 80, 80, sprite: GuideContent.FingerSprite);
        finger.BlocksInput = false;
        ui._fingerObj = InterfacePrefabs.Hidden(finger.Owner);

        var talkBox = Stretched(root, "TalkBox");
        var next = Stretched(talkBox, "BtnClickToNext");
        next.Add<Image>().Color = Color.Clear;
        ui._btnClickToNext = next.Add<Button>();

        // Above the bottom row of buttons, which a step's button may be one of: lit above the
        // mask and the talk, it would cover the talk's texts.
        var frame = InterfacePrefabs.Picture(talkBox, "Frame", 1040, 200, 0, FrameY);
        frame.Color = TalkFrameColor;
        frame.BlocksInput = false;
        // Three lines' room between the heads' places, the tap hint below it at the right.
        ui._dialgueText = InterfacePrefabs.Label(frame.Owner, "DialogueText", "", 640, 0, 15);
        ui._dialgueText.RectTransform.SetHeight(110);
        InterfacePrefabs.Label(frame.Owner, "TapHint", "点击屏幕继续", 200, 400, -75).RectTransform.SetHeight(40);

        // The speaking head stands on the frame's left or right end, clear of the text.
        ui._dirctionTrans.Add(InterfacePrefabs.Box(talkBox, "HeadLeft", HeadSide, HeadSide, -440, HeadY));
        ui._dirctionTrans.Add(InterfacePrefabs.Box(talkBox, "HeadRight", HeadSide, HeadSide, 440, HeadY));
        var heads = InterfacePrefabs.Box(talkBox, "Heads", HeadSide, HeadSide, 0, HeadY);
        var controller = Resources.Load<AnimatorController>(GuideContent.HeadAnimatorPath);
        for (int id = 0; id < HeadCount; id++)
        {
            var head = InterfacePrefabs.Picture(heads, "Head" + id, HeadSide, HeadSide, sprite: GuideContent.HeadSprite(id));
            head.BlocksInput = false;
            var animator = head.Owner.Add<Animator>();
            animator.Controller = controller;
            animator.UseUnscaledTime = true;
            ui._dialguePlayers.Add(InterfacePrefabs.Hidden(head.Owner));
        }
        return root;
    }

    /// <summary>
    /// The heads' gestures: idle, and one state per action, back to idle when it has played once.
    /// Entering idle puts the action aside for its replay 4 s later.
    /// </summary>
    public static AnimatorController HeadAnimator()
    {
        var controller = new AnimatorController("GuideHead");
        controller.AddInt(GuidIdleAction.ActionParameter, -1);
        var idle = controller.AddState("Idle", 2f, loop: true).OnEnter(new GuidIdleAction());
        (string name, float length)[] actions = { ("Talk", 1.2f), ("Cheer", 1f), ("Surprise", 0.8f) };
        for (int i = 0; i < actions.Length; i++)
        {
            var state = controller.AddState(actions[i].name, actions[i].length, loop: false);
            controller.AddAnyStateTransition(state).WhenEquals(GuidIdleAction.ActionParameter, i + 1);
            controller.AddTransition(state, idle).AfterTime(1);
        }
        return controller;
    }

    /// <summary>A volume that shows the talk sequence of the level being played.</summary>
    public static SceneObject DialogTrigger() => Volume<DialogTrigger>("DialogTrigger");

    /// <summary>A volume that takes the player's control until the next guide sequence ends.</summary>
    public static SceneObject RoadGuideControlTrigger() => Volume<RoadGuideControlTrigger>("RoadGuideControlTrigger");

    /// <summary>A volume with talks of its own over the HUD, pointing at <paramref name="button"/> (empty for none).</summary>
    public static SceneObject RoadGuideTrigger(string name, List<TalkContext> talks, string button)
    {
        var root = Volume<RoadGuideTrigger>(name);
        var trigger = root.Get<RoadGuideTrigger>()!;
        trigger._talks = talks;
        trigger._panelName = GuideTalks.Hud;
        trigger._btnName = button;
        return root;
    }

    /// <summary>
    /// The skill lesson: its volume brings the HUD's skill button in (the training levels start
    /// with it hidden), then talks over the HUD and points at it. The button's trigger comes
    /// first on the object: the talk's trigger hides the object, and a hidden object hears no more.
    /// </summary>
    public static SceneObject SkillLesson()
    {
        var root = new SceneObject(GuideContent.SkillLesson);
        root.Add<Game.Run.TriggerGuideSkillController>();
        var trigger = root.Add<RoadGuideTrigger>();
        trigger._talks = GuideTalks.SkillTalks();
        trigger._panelName = GuideTalks.Hud;
        trigger._btnName = GuideTalks.SkillButton;
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = VolumeSize;
        box.Center = new Vector3(0, VolumeSize.Y / 2, 0);
        return root;
    }

    private static SceneObject Volume<T>(string name) where T : Behaviour, new()
    {
        var root = new SceneObject(name);
        root.Add<T>();
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = VolumeSize;
        box.Center = new Vector3(0, VolumeSize.Y / 2, 0);
        return root;
    }

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Add<RectTransform>().StretchToParent();
        return o;
    }
}
