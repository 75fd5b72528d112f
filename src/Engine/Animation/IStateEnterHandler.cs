namespace Engine.Animation;

/// <summary>
/// Code attached to a controller state, called when an animator enters that state. Handlers are
/// part of the shared controller: keep per-animator data on the animator's object, not here.
/// </summary>
public interface IStateEnterHandler
{
    void OnStateEnter(Animator animator, in AnimatorStateInfo state);
}
