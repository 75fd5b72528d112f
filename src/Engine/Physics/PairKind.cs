/*
 * Decides which callbacks a pair gets and, between equal serials, sorts Trigger before Contact.
 */
namespace Engine.Physics;

internal enum PairKind : byte
{
    Trigger,
    Contact,
}
