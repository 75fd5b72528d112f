namespace Game.Run;

/// <summary>Hides its object a set time of game time after it was shown.</summary>
public class AutoHide : Behaviour
{
    public float delayHideTime = 2;

    [NotCloned] public float curTime;

    protected override void OnEnabled() => curTime = Clock.Time;

    protected override void OnFrame()
    {
        if (Clock.Time >= curTime + delayHideTime) Owner.SetActive(false);
    }
}
