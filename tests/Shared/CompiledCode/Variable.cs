namespace CompiledCode;

/// <summary>
/// The local or argument the long form of a load or store names (<c>ldloc.s 5</c>, <c>starg 1</c>):
/// its number. Whether it is a local or an argument is the opcode's.
/// </summary>
public readonly record struct Variable(int Index);
