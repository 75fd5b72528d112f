using System.Reflection;

namespace CompiledCode;

/// <summary>
/// A method as its source names it: its top-level type and the method's name, so that a lambda,
/// an iterator's or async method's body or a local function counts as the method that holds it.
/// </summary>
public readonly record struct Place(Type Type, string Method)
{
    public static Place Of<T>(string method) => new(typeof(T), method);

    /// <summary>The place a compiled method is written in (<see cref="IL.WrittenIn"/>).</summary>
    public static Place Of(MethodBase method) => IL.WrittenIn(method) is var (type, name) ? new Place(type, name) : default;

    public override string ToString() => Type.Name + "." + Method;
}
