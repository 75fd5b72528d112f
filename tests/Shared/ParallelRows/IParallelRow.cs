namespace ParallelRows;

/// <summary>
/// A row of a table whose rows run side by side. xunit runs test classes in parallel and the
/// tests of one class one after another, so a table of long rows is an abstract class generic
/// over its row class (<c>Table&lt;TRow&gt; where TRow : IParallelRow&lt;T&gt;</c>, whose tests ask
/// <c>TRow.Row</c>), and each row a sealed class nested in the test class that names its value:
/// <c>public sealed class Menu : Table&lt;Menu&gt;, IParallelRow&lt;SpendArea&gt; { public static SpendArea Row =&gt; SpendArea.Menu; }</c>.
/// </summary>
public interface IParallelRow<T>
{
    /// <summary>The value of the row this class runs.</summary>
    static abstract T Row { get; }
}
