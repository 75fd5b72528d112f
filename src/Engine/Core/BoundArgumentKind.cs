/*
 * Selects which argument field BoundCall passes and which parameter type it matches.
 */
namespace Engine.Core;

public enum BoundArgumentKind
{
    None,
    Int,
    Float,
    String,
    Bool,
}
