namespace Scans;

/// <summary>
/// The reader of the members a source names through a type (<see cref="QualifiedNames"/>) on a
/// planted text, where a missed use would show: each place the code names one (an expression, an
/// interpolated text's hole, a pattern, an attribute, a <c>nameof</c>, a nested type's member)
/// is read, and a comment, a text and a name of another type are not.
/// </summary>
public class QualifiedNamesTests
{
    private const string Planted = """
        namespace Planted;

        [Marked(Kind.InAnAttribute)]
        public class User
        {
            // Kind.InAComment
            /* Kind.InABlock */
            /// <summary>Kind.InADocComment</summary>
            public int Read(int kind) => kind switch
            {
                Kind.InAPattern => Kind.InAnExpression,
                _ => Other.NotLooked,
            };

            public string Say() => "Kind.InAText" + @"Kind.InAVerbatim" + $"{Kind.InAHole} Kind.InTheLiteralPart" + nameof(Kind.InANameof);

            public int Nested() => Outer.Kind.OfANestedType + global::Kind.Qualified;
        }
        """;

    [Fact]
    public void Every_member_the_code_names_through_a_type_is_read_and_what_a_comment_or_a_text_names_is_not()
    {
        var named = QualifiedNames.In(Planted, new HashSet<string> { "Kind" }).Select(n => n.Type + "." + n.Member);
        Assert.Equal(["Kind.InAnAttribute", "Kind.InAPattern", "Kind.InAnExpression", "Kind.InAHole", "Kind.InANameof", "Kind.OfANestedType", "Kind.Qualified"], named);
    }
}
