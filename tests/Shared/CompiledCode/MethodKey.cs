using System.Reflection;

namespace CompiledCode;

/// <summary>A method as the index knows it: its module and its token (a generic method's instances as their definition).</summary>
public readonly record struct MethodKey(Module Module, int Token)
{
    public static MethodKey Of(MethodBase method) => new(method.Module, method.MetadataToken);
}
