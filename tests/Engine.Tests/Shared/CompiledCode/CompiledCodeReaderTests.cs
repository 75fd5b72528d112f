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
