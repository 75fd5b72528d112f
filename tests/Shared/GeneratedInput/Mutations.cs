using System.Text;
using CsCheck;

namespace GeneratedInput;

/// <summary>
/// Generated damaged inputs for parser properties, and a check that runs a property over them
/// with a fixed seed (the same inputs on every run and machine) and, on a failure, shrinks the
/// input with CsCheck and reports the smallest one found. See "Parsers under generated input"
/// in docs/engine.md.
/// </summary>
public static class Mutations
{
    /// <summary>The seed of every check unless one is given: runs repeat exactly.</summary>
    public const string FixedSeed = "0000000000012";

    private const int ShrinkIterations = 1500;

    private static readonly Gen<Mutation> s_step = Gen.Select(
        Gen.Int[0, Enum.GetValues<MutationKind>().Length - 1], Gen.Int[0, Mutation.Scale], Gen.Int[0, 4095],
        (kind, where, pick) => new Mutation((MutationKind)kind, where, pick));

    private static readonly Gen<ByteMutation> s_byteStep = Gen.Select(
        Gen.Int[0, Enum.GetValues<ByteMutationKind>().Length - 1], Gen.Int[0, Mutation.Scale], Gen.Int[0, 4095],
        (kind, where, pick) => new ByteMutation((ByteMutationKind)kind, where, pick));

    /// <summary>Texts made from one of the seeds by 1 to <paramref name="maxSteps"/> steps.</summary>
    public static Gen<Damaged> Text(IReadOnlyList<Seed> seeds, int maxSteps = 3) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], s_step.Array[1, maxSteps], (i, steps) =>
        {
            var log = new List<string>();
            return new Damaged(seeds[i], ApplyAll(seeds[i].Text, steps, log), null, log);
        });

    /// <summary>File contents: up to <paramref name="maxSteps"/> text steps, then up to two steps on the UTF-8 bytes (at times none: the seed itself).</summary>
    public static Gen<Damaged> File(IReadOnlyList<Seed> seeds, int maxSteps = 3) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], s_step.Array[0, maxSteps], s_byteStep.Array[0, 2], (i, steps, byteSteps) =>
        {
            var log = new List<string>();
            var bytes = Utf8(ApplyAll(seeds[i].Text, steps, log));
            foreach (var step in byteSteps)
            {
                bytes = step.Apply(bytes, out var what);
                log.Add(what);
            }
            return new Damaged(seeds[i], Encoding.UTF8.GetString(bytes), bytes, log);
        });

    /// <summary>
    /// Runs <paramref name="property"/> (which throws, an assertion for instance, to fail) on
    /// <paramref name="iter"/> inputs of <paramref name="gen"/>. The environment variables
    /// CsCheck_Iter and CsCheck_Seed (a seed a failure printed) override the count and the seed.
    /// </summary>
    public static void Check<T>(this Gen<T> gen, Action<T> property, int iter, string seed = FixedSeed, Func<T, string>? print = null)
    {
        print ??= t => t?.ToString() ?? "null";
        if (int.TryParse(Environment.GetEnvironmentVariable("CsCheck_Iter"), out var envIter) && envIter > 0) iter = envIter;
        var pcg = PCG.Parse(Environment.GetEnvironmentVariable("CsCheck_Seed") is { Length: > 0 } envSeed ? envSeed : seed);
        for (int i = 0; i < iter; i++)
        {
            ulong state = pcg.State;
            var value = gen.Generate(pcg, null!, out _);
            try
            {
                property(value);
            }
            catch (Exception first)
            {
                var failing = pcg.ToString(state);
                string report;
                try
                {
                    gen.Sample(property, seed: failing, iter: ShrinkIterations, threads: 1, print: print);
                    report = "(it did not fail again when shrinking)\n" + print(value) + "\nfailure: " + first.Message;
                }
                catch (CsCheckException shrunk)
                {
                    report = shrunk.Message + "\nfailure: " + shrunk.InnerException?.GetType().Name + ": " + shrunk.InnerException?.Message;
                }
                throw new Xunit.Sdk.XunitException("generated input " + (i + 1) + " of " + iter + " (seed " + failing +
                                                   ") broke the property; the smallest failing input found:\n" + report, first);
            }
        }
    }

    private static string ApplyAll(string text, Mutation[] steps, List<string> log)
    {
        foreach (var step in steps)
        {
            text = step.Apply(text, out var what);
            log.Add(what);
        }
        return text;
    }

    /// <summary>UTF-8 bytes, with unpaired surrogates written as their three-byte forms (as a careless writer would).</summary>
    public static byte[] Utf8(string text)
    {
        var bytes = new List<byte>(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[++i]);
                bytes.Add((byte)(0xF0 | c >> 18));
                bytes.Add((byte)(0x80 | (c >> 12 & 0x3F)));
                bytes.Add((byte)(0x80 | (c >> 6 & 0x3F)));
                bytes.Add((byte)(0x80 | (c & 0x3F)));
            }
            else if (c < 0x80) bytes.Add((byte)c);
            else if (c < 0x800)
            {
                bytes.Add((byte)(0xC0 | c >> 6));
                bytes.Add((byte)(0x80 | (c & 0x3F)));
            }
            else
            {
                bytes.Add((byte)(0xE0 | c >> 12));
                bytes.Add((byte)(0x80 | (c >> 6 & 0x3F)));
                bytes.Add((byte)(0x80 | (c & 0x3F)));
            }
        }
        return bytes.ToArray();
    }
}
