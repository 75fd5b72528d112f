using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The tutorial guide. So far it only registers the panels the interface manager opens, by name,
/// and holds the control flag the run reads; the run interface work adds the steps, talks and
/// fingers.
/// </summary>
public class GuideMgr : Behaviour
{
    public const string TemplatePath = "Prefabs/GuideMgr";

    private const string CloneSuffix = "(Clone)";

    /// <summary>Every panel handed over by the interface manager, by name without "(Clone)".</summary>
    [NotCloned] public Dictionary<string, SceneObject> _allUIPanel = new(StringComparer.Ordinal);

    /// <summary>True while the guide has taken the player's control away.</summary>
    public bool _disControl;

    /// <summary>The current interface step of the guide.</summary>
    public int _currentGuideIndex;

    /// <summary>The guide: the known one, else one found in the scene, else one made from its template.</summary>
    public static GuideMgr? Instance
    {
        get
        {
            var g = SingleInstance<GuideMgr>.Value;
            if (g != null) return g;
            g = Objects.FindFirst<GuideMgr>(includeInactive: true);
            if (g != null)
            {
                SingleInstance<GuideMgr>.Set(g);
                return g;
            }
            var template = Resources.LoadTemplate(TemplatePath);
            if (template == null)
            {
                Log.Error("GuideMgr: template '" + TemplatePath + "' not found");
                return null;
            }
            // Its created hook registers it.
            Objects.Instantiate(template);
            return SingleInstance<GuideMgr>.Value;
        }
    }

    protected override void OnCreated()
    {
        SingleInstance<GuideMgr>.SetIfNone(this);
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    /// <summary>Registers a panel the interface manager made or showed; nothing while the interface guide is off.</summary>
    public void ShowGuide(SceneObject? panel)
    {
        if (!panel.Alive() || !UImgr.isNeedUIGuide) return;
        _allUIPanel[PanelName(panel!)] = panel!;
    }

    /// <summary>Registers the HUD, which opens while the interface guide is off (its steps come with the guide's work).</summary>
    public void ShowFightGuide(SceneObject? panel)
    {
        if (panel.Alive()) _allUIPanel[PanelName(panel!)] = panel!;
    }

    /// <summary>The current interface step (the equipment panel points its own finger up to step 5).</summary>
    public int GetCurrentFinger() => _currentGuideIndex;

    /// <summary>The in-road talk at an index of the guide's in-game list; the guide's work fills it in.</summary>
    public void ShowGuideWithIndex(int guideIndex) { }

    /// <summary>A talk over a registered panel, pointing at a button; the guide's work fills it in.</summary>
    public void ShowGuideWithTalks(List<TalkContext> talks, string panelName, string btnName, bool ifForceGuide, bool inRoad) { }

    /// <summary>Marks the tutorial guide's current stage as completed (the guide's steps come with the tutorial work).</summary>
    public void CurStageGuideComplet()
    {
    }

    /// <summary>A panel's name without the "(Clone)" of its copy.</summary>
    public static string PanelName(SceneObject panel) => panel.Name.Replace(CloneSuffix, "", StringComparison.Ordinal);
}
