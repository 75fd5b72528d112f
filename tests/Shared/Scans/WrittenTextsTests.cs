namespace Scans;

/// <summary>
/// The reader of the texts a method writes out (<see cref="WrittenTexts"/>) on planted code, where
/// a missed text would show: a literal, the literal parts of an interpolated text, a constant's
/// text and a read-only field's, each counted for the method its source writes it in (a lambda,
/// an iterator, a local function among them).
/// </summary>
public class WrittenTextsTests
{
    private static class Writer
    {
        private const string Constant = "a constant";
        private static readonly string Fixed = "a fixed text";

        public static string Direct() => "direct";

        public static string Interpolated(int n) => $"head {n} tail";

        public static Func<string> InALambda() => () => "in a lambda";

        public static IEnumerable<string> InAnIterator()
        {
            yield return "in an iterator";
        }

        public static string InALocalFunction()
        {
            return Local();

            static string Local() => "in a local function";
        }

        public static string FromAConstant() => Constant;

        public static string FromAField() => Fixed;
    }

    [Fact]
    public void Every_text_a_method_writes_out_is_read_for_the_method_its_source_writes_it_in()
    {
        var index = CodeIndex.OfTypes(typeof(Writer));
        var texts = WrittenTexts.Of(index, index.Methods);
        string[] Of(string method) => [.. texts[new Place(typeof(WrittenTextsTests), method)].Order(StringComparer.Ordinal)];
        Assert.Equal(["direct"], Of(nameof(Writer.Direct)));
        Assert.Equal([" tail", "head "], Of(nameof(Writer.Interpolated)));
        Assert.Equal(["in a lambda"], Of(nameof(Writer.InALambda)));
        Assert.Equal(["in an iterator"], Of(nameof(Writer.InAnIterator)));
        Assert.Equal(["in a local function"], Of(nameof(Writer.InALocalFunction)));
        Assert.Equal(["a constant"], Of(nameof(Writer.FromAConstant)));
        Assert.Equal(["a fixed text"], Of(nameof(Writer.FromAField)));
    }
}
