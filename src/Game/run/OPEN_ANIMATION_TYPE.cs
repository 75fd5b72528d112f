namespace Game.Run;

/// <summary>The opening's phases, also the show model animator's integer "State".</summary>
public enum OPEN_ANIMATION_TYPE
{
    NONE = 0,
    SHOW = 1,
    RUN = 2,
    SLIDE = 3,
}
