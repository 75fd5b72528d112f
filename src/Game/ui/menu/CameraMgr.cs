using Game.Data;
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The showcase camera director of the menu scene: it flies the showcase camera to the previewed
/// role's model along a track chosen by the old and new previewed roles. So far the track
/// arrives at once: the model shows and role select's buy button and property sub-panel appear,
/// as at the end of a role's showcase sequence; the stages and sequences come with the showcase
/// camera work.
/// </summary>
public class CameraMgr : Behaviour
{
    /// <summary>The track for each (old, new) previewed role; other pairs take track 0.</summary>
    private static readonly int[,] Tracks =
    {
        { 0, 0, 0, 4 },
        { 7, 0, 1, 0 },
        { 0, 6, 0, 2 },
        { 3, 0, 5, 0 },
    };

    /// <summary>The showcase camera.</summary>
    public SceneObject? myCamera;

    /// <summary>The showcase model the current track heads for.</summary>
    public SceneObject? target;

    /// <summary>The track the next <see cref="SetTarget"/> runs.</summary>
    public int trackId = 4;

    /// <summary>The track id when the director was made; the showcase reset returns to it.</summary>
    public int originTrackId;

    public static CameraMgr? instance => SingleInstance<CameraMgr>.Value;

    protected override void OnCreated()
    {
        SingleInstance<CameraMgr>.Set(this);
        originTrackId = trackId;
    }

    /// <summary>The track of a carousel step from role <paramref name="oldplayerid"/> to <paramref name="curplayerid"/>.</summary>
    public int GetTrack(int oldplayerid, int curplayerid)
    {
        int n = Tracks.GetLength(0);
        if (oldplayerid < 0 || oldplayerid >= n || curplayerid < 0 || curplayerid >= n) return 0;
        return Tracks[oldplayerid, curplayerid];
    }

    /// <summary>Starts track <see cref="trackId"/> toward <paramref name="model"/>.</summary>
    public void SetTarget(SceneObject? model)
    {
        target = model;
        GameHelper.SetActiveSafely(SelectRolePanelMgr.instance?.playerPropertyPanel, false);
        GameHelper.SetActiveSafely(model, true);
        SetShowApproBtn();
        CommonActionAfterEvent();
    }

    /// <summary>Role select's buy button, with its price while the previewed role is not owned.</summary>
    public void SetShowApproBtn() => SelectRolePanelMgr.instance?.SetShowPlayerPrice();

    /// <summary>Role select's property sub-panel.</summary>
    public void CommonActionAfterEvent() => GameHelper.SetActiveSafely(SelectRolePanelMgr.instance?.playerPropertyPanel, true);

    /// <summary>Kills every tween of the camera and of the role stands.</summary>
    public void SetStopCurAllTween()
    {
        if (myCamera.Alive()) Tween.Kill(myCamera!);
        var showcase = AllRoleMgr.instance;
        if (showcase == null) return;
        foreach (var stand in showcase.playerPos)
            if (stand.Alive()) Tween.Kill(stand);
    }

    /// <summary>Stops every routine of the director.</summary>
    public void SetStopCurAllRoutine() => StopAllRoutines();

    /// <summary>
    /// The showcase reset that role select and the panels closing over it run: back to the
    /// original track, toward the previewed role's model.
    /// </summary>
    public static void ResetShowcase()
    {
        var director = instance;
        if (director == null) return;
        director.trackId = director.originTrackId;
        director.SetTarget(AllRoleMgr.instance?.GetPlayer(PlayerDataMgr.instance?.curTempPlayerId ?? 0));
    }
}
