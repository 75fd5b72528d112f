/*
 * Selects what TweenRecord reads in Begin and writes in Apply.
 */
namespace Engine.Tweens;

internal enum TweenKind
{
    Move,
    MoveLocal,
    MoveAxis,
    MoveLocalAxis,
    Rotate,
    RotateLocal,
    Scale,
    Fade,
    FadeWithChildren,
    Tint,
    Value,
    Path,
    Shake,
}
