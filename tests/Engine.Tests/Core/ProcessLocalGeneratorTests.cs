/*
 * Compiles small source texts in memory with the process-local generator and checks what comes
 * out. Build serves the tests of accepted and refused declarations: it returns the diagnostics of
 * generator and compiler together, and the assembly's bytes only when there was no error. The
 * accepted forms are loaded and read through reflection before and after a host restart. The edit
 * test bypasses Build and runs one generator driver twice, because it asks what the driver reused
 * from its first run.
 */
using System.Runtime.Loader;
using Engine.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Engine.Tests.Core;

/// <summary>
/// The generator of <see cref="ProcessLocalAttribute"/> properties, run here as the compiler runs
/// it: every form it takes builds without a warning and starts from its initial value in each
/// runtime; a declaration it cannot take fails the build with an error that names the property
/// and says why.
/// </summary>
public class ProcessLocalGeneratorTests
{
    /// <summary>
    /// Must stay a single line ending in a line break, since the refusal test counts lines from
    /// here to the declaration.
    /// </summary>
    private const string Usings = "using System; using System.Collections.Generic; using Engine.Core;\n";

    /// <summary>
    /// Covers constants of each kind, enums, nullables, a null, defaults, a type built by its
    /// constructor, a tuple, a Make method, a nested type and a generic one. Read asks s_keys for
    /// "ONE" although the entry is "one", so it succeeds only if NewKeys built the dictionary with
    /// its own comparer.
    /// </summary>
    private const string EveryForm = Usings + """
        namespace Probe;
        public enum Quality { Copper, Silver, Gold }
        public static partial class Forms
        {
            [ProcessLocal(true)] public static partial bool Flag { get; set; }
            [ProcessLocal(-1)] public static partial int Number { get; set; }
            [ProcessLocal(7L)] public static partial long Long { get; set; }
            [ProcessLocal(0.25f)] public static partial float Fraction { get; set; }
            [ProcessLocal(2.5)] public static partial double Double { get; set; }
            [ProcessLocal('x')] public static partial char Letter { get; set; }
            [ProcessLocal("say \"hi\"\n")] public static partial string Text { get; set; }
            [ProcessLocal(Quality.Silver)] public static partial Quality Chest { get; private set; }
            [ProcessLocal(Quality.Gold)] public static partial Quality? MaybeChest { get; set; }
            [ProcessLocal(null)] public static partial string? Nothing { get; set; }
            [ProcessLocal] public static partial Action<int>? Heard { get; set; }
            [ProcessLocal] public static partial int Zero { get; set; }
            [ProcessLocal] public static partial List<string> Names { get; }
            [ProcessLocal] internal static partial (int x, string? name) Pair { get; set; }
            [ProcessLocal(Make = nameof(NewKeys))] private static partial Dictionary<string, int> s_keys { get; }
            private static Dictionary<string, int> NewKeys() => new(StringComparer.OrdinalIgnoreCase) { ["one"] = 1 };

            public static partial class Nested
            {
                [ProcessLocal(3)] public static partial int Depth { get; set; }
            }

            public static string Read() => string.Join("|", Flag, Number, Long, Fraction, Double, Letter, Text, Chest, MaybeChest,
                Nothing ?? "null", Heard == null, Zero, Names.Count, Pair, s_keys["ONE"], Nested.Depth, Slot<string>.Held ?? "null");

            public static void Change()
            {
                Flag = false; Number = 5; Text = ""; Chest = Quality.Copper; Names.Add("a"); s_keys["two"] = 2; Nested.Depth = 4;
                Slot<string>.Held = "held";
            }
        }
        public static partial class Slot<T> where T : class
        {
            [ProcessLocal] public static partial T? Held { get; set; }
        }
        """;

    [Fact]
    public void Every_form_it_takes_builds_without_a_warning_and_starts_again_in_each_runtime()
    {
        var (diagnostics, image) = Build(EveryForm);
        // Warnings count as failures too, and turning the diagnostics into strings makes a failed
        // assertion show their text.
        Assert.Empty(diagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning).Select(d => d.ToString()));

        // Collectible, so that the probe assembly can be unloaded when the test ends.
        var context = new AssemblyLoadContext("process-local forms", isCollectible: true);
        try
        {
            // This context has no loading rules of its own, so the probe's reference to the engine
            // falls back to the engine assembly already loaded here. That is why the host's
            // runtime governs the probe's values.
            var forms = context.LoadFromStream(new MemoryStream(image!)).GetType("Probe.Forms")!;
            string Read() => (string)forms.GetMethod("Read")!.Invoke(null, null)!;
            // Listed in the order Read joins them. "(0, )" is the default tuple, whose null name
            // prints as nothing.
            const string initial = "True|-1|7|0.25|2.5|x|say \"hi\"\n|Silver|Gold|null|True|0|0|(0, )|1|3|null";

            using var host = new TestHost();
            Assert.Equal(initial, Read());
            forms.GetMethod("Change")!.Invoke(null, null);
            // The empty Text leaves two bars side by side. The entry "one" still reads 1, because
            // Change only added "two" beside it.
            Assert.Equal("False|5|7|0.25|2.5|x||Copper|Gold|null|True|0|1|(0, )|1|4|held", Read());
            // The probe assembly stays loaded across the restart, so its static constructors do
            // not run again. The values can start afresh only because they belong to the runtime.
            host.Restart();
            Assert.Equal(initial, Read());
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>
    /// Each row is a declaration, the expected id and the reason that ends the message. PL0001 is
    /// about the shape of the property, PL0002 about its initial value and PL0003 about the method
    /// that Make names. Where a row needs a second member it follows after a line break, so the
    /// refused property keeps the first line.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "[ProcessLocal(1)] public partial int Count { get; set; }", "PL0001", "it is not static (a process-local value is a static of its type)" },
        { "[ProcessLocal(1)] public static int Count { get; set; }", "PL0001", "it is not partial (declare it 'static partial' without bodies: the generator writes them)" },
        { "[ProcessLocal(1)] public static partial int Count { get; set; }\n public static partial int Count { get => 1; set { } }", "PL0001", "it has bodies written by hand (the generator writes them)" },
        { "[ProcessLocal(1)] public static partial int Count { set; }", "PL0001", "it has no get accessor" },
        { "[ProcessLocal(1)] public static partial int Count { get; init; }", "PL0001", "it has an init accessor (write 'set' or 'private set', or leave the setter out)" },
        { "[ProcessLocal(1)] public static partial float Speed { get; set; }", "PL0002", "its initial value 1 is an int, not a float (write it with an f: 0f)" },
        { "[ProcessLocal(\"1\")] public static partial int Count { get; set; }", "PL0002", "its initial value \"1\" is a string, not an int" },
        { "[ProcessLocal(null)] public static partial string Name { get; set; }", "PL0002", "its initial value is null and its type string is not nullable" },
        { "[ProcessLocal(typeof(int))] public static partial Type Kind { get; set; }", "PL0002", "its initial value is not a constant of its type (a number, a text, true or false, an enum member or null); name a Make method for any other" },
        { "[ProcessLocal] public static partial string Name { get; set; }", "PL0002", "its type string is not nullable and has no constructor without parameters; give it an initial value or name a Make method" },
        { "[ProcessLocal(1, Make = nameof(One))] public static partial int Count { get; set; }\n static int One() => 1;", "PL0002", "it has both an initial value and Make; give one of them" },
        { "[ProcessLocal(Make = \"Missing\")] public static partial int Count { get; set; }", "PL0003", "Make names 'Missing', and Holder has no static method of that name without parameters that returns int" },
        { "[ProcessLocal(Make = nameof(One))] public static partial int Count { get; set; }\n static long One() => 1;", "PL0003", "Make names 'One', and Holder has no static method of that name without parameters that returns int" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_declaration_it_cannot_take_is_a_build_error_that_names_it_and_says_why(string declaration, string id, string reason)
    {
        var (diagnostics, image) = Build(Usings + "public partial class Holder\n{\n " + declaration + "\n}\n");
        Assert.Null(image);
        // Only the generator's ids are counted, since the compiler may add errors of its own, for
        // example for a partial property left without a body.
        var error = Assert.Single(diagnostics, d => d.Id.StartsWith("PL", StringComparison.Ordinal));
        Assert.Equal((id, DiagnosticSeverity.Error), (error.Id, error.Severity));
        // The property's name differs between rows, so only the type before it and the text after
        // it are compared.
        Assert.StartsWith("'Holder.", error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
        Assert.EndsWith("' cannot be process-local: " + reason, error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
        // Lines count from zero: 0 holds the usings, 1 the class, 2 the brace and 3 the
        // declaration, so the error must point at the property itself.
        Assert.Equal(3, error.Location.GetLineSpan().StartLinePosition.Line);
    }

    [Fact]
    public void A_property_in_a_type_that_is_not_partial_is_refused_by_its_type()
    {
        var (diagnostics, _) = Build(Usings + "public static class Holder\n{\n [ProcessLocal(1)] public static partial int Count { get; set; }\n}\n");
        // Picked by id because the compiler also objects to a partial member in a type that is not
        // partial.
        var error = Assert.Single(diagnostics, d => d.Id == "PL0001");
        Assert.Equal("'Holder.Count' cannot be process-local: the type 'Holder' that declares it is not partial",
            error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Each row is a name for the edit, the declaration after it and the outcome expected of the
    /// read step. An empty declaration means that the other file is edited. The name "a refused
    /// one's comment" is also compared in the test to choose the starting declaration, so the two
    /// texts must change together.
    /// </summary>
    public static TheoryData<string, string, IncrementalStepRunReason> Edits => new()
    {
        // Another file or its own changes around it: the property is read again (the compilation it
        // is read in changed) and equals what was read before, so nothing is written anew.
        { "another file", "", IncrementalStepRunReason.Unchanged },
        { "a comment beside it", "[ProcessLocal(1)] public static partial int Count { get; set; } // the count\n", IncrementalStepRunReason.Unchanged },
        { "a refused one's comment", "[ProcessLocal(1)] public static partial float Speed { get; set; } // the speed\n", IncrementalStepRunReason.Unchanged },
        // The declaration itself changes: read again and written anew.
        { "its initial value", "[ProcessLocal(2)] public static partial int Count { get; set; }\n", IncrementalStepRunReason.Modified },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_that_leaves_a_property_as_it_was_reuses_what_the_generator_read_of_it(string edit, string changed, IncrementalStepRunReason reason)
    {
        // Adds no line break before the closing brace, so each declaration must end in one.
        // Without it a trailing comment would swallow the brace.
        string Holder(string declaration) => Usings + "public partial class Holder\n{\n " + declaration + "}\n";
        // The refused row starts from a float given an int, so that its edit too changes nothing
        // but a comment.
        string first = edit == "a refused one's comment"
            ? "[ProcessLocal(1)] public static partial float Speed { get; set; }\n"
            : "[ProcessLocal(1)] public static partial int Count { get; set; }\n";
        // The trees and the driver share the same parse options, as a compilation does not accept
        // trees of differing language versions.
        var holder = CSharpSyntaxTree.ParseText(Holder(first), Parse);
        var other = CSharpSyntaxTree.ParseText("public class Other { }", Parse);
        var compilation = CSharpCompilation.Create("Probe", [holder, other], References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Step tracking has to be switched on here, otherwise the run result records no steps to
        // look up.
        GeneratorDriver driver = CSharpGeneratorDriver.Create([new ProcessLocalGenerator().AsSourceGenerator()], parseOptions: Parse,
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));
        // Drivers are immutable: the returned one holds the results of the first run, and dropping
        // it would make the second run start from nothing.
        driver = driver.RunGenerators(compilation);

        var next = changed.Length == 0
            ? compilation.ReplaceSyntaxTree(other, CSharpSyntaxTree.ParseText("public class Other { public int X; }", Parse))
            : compilation.ReplaceSyntaxTree(holder, CSharpSyntaxTree.ParseText(Holder(changed), Parse));
        // The source has one property, so the read step runs once with one output.
        var step = Assert.Single(driver.RunGenerators(next).GetRunResult().Results.Single().TrackedSteps[ProcessLocalGenerator.ReadStep]);
        // Unchanged means that the step ran again and gave an equal result, Modified that the
        // result differed.
        Assert.Equal(reason, Assert.Single(step.Outputs).Reason);
    }

    private static readonly CSharpParseOptions Parse = new(LanguageVersion.Latest);

    // The source compiled with the generator as the build runs it: every diagnostic, and the
    // assembly when nothing failed.
    private static (IReadOnlyList<Diagnostic> Diagnostics, byte[]? Image) Build(string source)
    {
        // A new name for each build keeps the assemblies of different tests apart.
        var compilation = CSharpCompilation.Create("Probe" + Guid.NewGuid().ToString("N"),
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest))],
            References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // The driver is created without parse options, so they are set here. The generated files
        // are then parsed at the same language version as the source they join.
        CSharpGeneratorDriver.Create(new ProcessLocalGenerator())
            .WithUpdatedParseOptions(new CSharpParseOptions(LanguageVersion.Latest))
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var generatorDiagnostics);
        using var image = new MemoryStream();
        // Emits the compilation with the generated files in it, so mistakes in generated code show
        // up among these diagnostics.
        var emitted = output.Emit(image);
        var all = generatorDiagnostics.Concat(emitted.Diagnostics).ToList();
        // The generator's own errors do not make Emit fail, so they are checked separately. A
        // refused declaration gives no image even if the rest compiled.
        return (all, emitted.Success && !all.Any(d => d.Severity == DiagnosticSeverity.Error) ? image.ToArray() : null);
    }

    // The running runtime's assemblies and the engine's, as the build references them.
    private static readonly Lazy<MetadataReference[]> References = new(() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll")
            .Append(typeof(ProcessLocal<>).Assembly.Location)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToArray());
}
