namespace Game.Frame;

/// <summary>
/// Marks a type that declares keys of the game's stores, each a private static readonly field
/// (<see cref="IStoredKey"/>): the discovery of the declared keys reads these types alone
/// (<see cref="DeclaredKeys"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DeclaresKeysAttribute : Attribute;
