namespace Scans;

/// <summary>
/// The reader of the types a type's code names (<see cref="TypeUses"/>) on planted types, where
/// a missed use would show: each way the compiled code names a type, the value a call answers
/// that an optimized build keeps on the stack among them; a constant, which the compiler copies,
/// is none.
/// </summary>
public class TypeUsesTests
{
    private class Base
    {
        public int Count = 1;
    }

    private interface IKind;

    private sealed class Held : Base;

    private sealed class Kept : Base;

    private sealed class InAField;

    private sealed class InASignature;

    private sealed class InALocal;

    private sealed class Named;

    private sealed class InAList;

    private static class Constants
    {
        public const int Three = 3;
    }

    private sealed class Source
    {
        public static Kept? Shared = null;

        public Held? Held => null;

        public static Source? Get() => null;

        public static T Make<T>() where T : new() => new();
    }

    private sealed class User : Base, IKind
    {
        private InAField? _field = null;

        public InASignature? Take(InASignature? given) => given;

        public int Read()
        {
            // A value on the stack, as an optimized build keeps one a debug build names in a
            // local: only the call that answers it or the field that holds it names its type.
            return (Source.Get()?.Held?.Count ?? -1) + (Source.Shared?.Count ?? -1);
        }

        public object Keep()
        {
            var local = new List<InALocal>();
            local.Add(null!);
            return local;
        }

        public Type Name() => typeof(Named);

        public object Listed() => Source.Make<List<InAList>>();

        public int Copied() => Constants.Three + (_field == null ? 0 : 1);
    }

    [Fact]
    public void Every_type_the_code_names_is_read_the_value_a_call_answers_too_and_a_constant_is_not()
    {
        var planted = typeof(TypeUsesTests).GetNestedTypes(System.Reflection.BindingFlags.NonPublic).ToHashSet();
        var used = TypeUses.Of(CodeIndex.OfTypes(typeof(User)), typeof(User), t => planted.Contains(t) && t != typeof(User)).Select(t => t.Name).Order(StringComparer.Ordinal);
        Assert.Equal([nameof(Base), nameof(Held), nameof(IKind), nameof(InAField), nameof(InAList), nameof(InALocal), nameof(InASignature), nameof(Kept), nameof(Named),
            nameof(Source)],
            used);
    }
}
