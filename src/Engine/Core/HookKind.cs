/*
 * Selects which slot and which behaviour hook a HookList uses.
 */
namespace Engine.Core;

internal enum HookKind
{
    Frame,
    AfterFrame,
    Step,
    Focus,
}
