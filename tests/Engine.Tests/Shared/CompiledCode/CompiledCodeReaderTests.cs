using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;

namespace Engine.Tests.Shared;

/// <summary>
/// The one reader of compiled code the rules over every method stand on (<see cref="IL"/>): what
/// it cannot read stops the read, so that a scan never passes over a call it did not see.
/// </summary>
public class CompiledCodeReaderTests
{
    [Fact]
    public void A_body_with_a_token_that_does_not_resolve_stops_the_read_naming_the_method_and_the_place()
    {
        var context = new AssemblyLoadContext("Unreadable", isCollectible: true);
        try
        {
            var method = Unreadable(context);
            var failure = Assert.Throws<InvalidOperationException>(() => IL.Instructions(method).ToList());
            Assert.StartsWith("cannot read Body.CallsWhatIsNot at IL_0001: token 0x0a00ffff of call does not resolve: ", failure.Message);
            Assert.Throws<InvalidOperationException>(() => CodeIndex.OfTypes(method.DeclaringType!));
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void A_readable_body_reads_its_calls_strings_and_branch_targets()
    {
        var code = IL.Instructions(typeof(CompiledCodeReaderTests).GetMethod(nameof(Sample), BindingFlags.NonPublic | BindingFlags.Static)!).ToList();
        Assert.Contains(code, i => i.Operand is "sample");
        Assert.Contains(code, i => i.Operand is MethodInfo { Name: nameof(Console.WriteLine) });
        // Every branch lands on an instruction of the body.
        var branches = code.Where(i => i.OpCode.OperandType is OperandType.ShortInlineBrTarget or OperandType.InlineBrTarget).ToList();
        Assert.NotEmpty(branches);
        Assert.All(branches, b => Assert.Contains(code, i => i.Offset == (int)b.Operand!));
    }

    private static void Sample(bool loud)
    {
        if (loud) Console.WriteLine("sample");
    }

    [Fact]
    public void Every_load_and_store_of_a_local_names_it_and_a_local_stored_once_reads_back_what_was_stored()
    {
        var method = typeof(CompiledCodeReaderTests).GetMethod(nameof(FiveLocals), BindingFlags.NonPublic | BindingFlags.Static)!;
        var code = IL.Instructions(method).ToList();
        int count = method.GetMethodBody()!.LocalVariables.Count;
        var loads = Enumerable.Range(0, code.Count).Where(i => Locals.Loaded(code[i]) != null).ToList();
        Assert.All(loads, i => Assert.InRange(Locals.Loaded(code[i])!.Value, 0, count - 1));
        // The fifth local is past the short forms: its number is read from the instruction.
        Assert.Contains(code, i => Locals.Stored(i) == 4 && i.OpCode == OpCodes.Stloc_S);
        foreach (var load in loads)
        {
            var store = Locals.StoresOf(code, Locals.Loaded(code[load])!.Value)!.Single();
            Assert.Equal(store - 1, Locals.Source(code, load));
        }
    }

    // Five locals, each stored once and read more than once, so both builds keep them.
    private static int FiveLocals(int a)
    {
        int b = a * 3, c = b * b, d = c * b, e = d * c, f = e * d;
        return b + c + d + e + f + b * c * d * e * f;
    }

    // A method whose body calls through a member reference the assembly does not hold: a "nop",
    // then "call 0x0A00FFFF", then "ret".
    private static MethodInfo Unreadable(AssemblyLoadContext context)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName("Unreadable"), typeof(object).Assembly);
        var type = assembly.DefineDynamicModule("Unreadable").DefineType("Body", TypeAttributes.Public | TypeAttributes.Class);
        var il = type.DefineMethod("CallsWhatIsNot", MethodAttributes.Public | MethodAttributes.Static, typeof(void), Type.EmptyTypes).GetILGenerator();
        il.Emit(OpCodes.Nop);
        il.Emit(OpCodes.Call, 0x0A00FFFF);
        il.Emit(OpCodes.Ret);
        type.CreateType();
        using var image = new MemoryStream();
        assembly.Save(image);
        image.Position = 0;
        return context.LoadFromStream(image).GetType("Body")!.GetMethod("CallsWhatIsNot")!;
    }
}
