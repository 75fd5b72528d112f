/*
 * Separates waits by frame, physics step or end of frame.
 */
namespace Engine.Core;

internal enum WaitPhase
{
    Frame,
    PhysicsStep,
    EndOfFrame,
}
