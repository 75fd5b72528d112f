namespace Game.Tests.Store;

/// <summary>A method of the game as its source names it: its top-level type and the method's name (lambdas and iterators count as theirs).</summary>
internal readonly record struct Place(Type Type, string Method)
{
    public static Place Of<T>(string method) => new(typeof(T), method);

    public override string ToString() => Type.Name + "." + Method;
}
