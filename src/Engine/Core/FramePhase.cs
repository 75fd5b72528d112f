namespace Engine.Core;

/// <summary>Where the frame loop currently is.</summary>
public enum FramePhase
{
    Idle,
    Input,
    PhysicsStep,
    Update,
    Routines,
    Animation,
    Tweens,
    AfterFrame,
    Visibility,
    EndOfFrame,
    Removal,
    SceneActivation,
}
