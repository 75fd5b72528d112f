using System.Text;

namespace Platform.Sim;

/// <summary>A call into a simulated Java class: class, method, typed arguments, result or error.</summary>
public sealed class SimCall : SimJournalEntry
{
    internal SimCall(long frame, string className, string method, JavaValue[] args, JavaType resultType) : base(frame)
    {
        ClassName = className;
        Method = method;
        Args = args;
        ResultType = resultType;
    }

    public string ClassName { get; }

    /// <summary>The class name after its last dot ("SdkAPI").</summary>
    public string ShortClassName => ClassName[(ClassName.LastIndexOf('.') + 1)..];

    public string Method { get; }
    public IReadOnlyList<JavaValue> Args { get; }

    /// <summary>The result type the caller asked for.</summary>
    public JavaType ResultType { get; }

    public JavaValue Result { get; internal set; }

    /// <summary>The Java exception the call raised, if any.</summary>
    public JavaException? Error { get; internal set; }

    /// <summary>The argument types as Java names: "(int, String)".</summary>
    public string ArgTypes
    {
        get
        {
            var sb = new StringBuilder("(");
            for (int i = 0; i < Args.Count; i++) sb.Append(i > 0 ? ", " : "").Append(Args[i].TypeName);
            return sb.Append(')').ToString();
        }
    }

    /// <summary>The string value of argument <paramref name="index"/> (null when absent or not a string).</summary>
    public string? Text(int index) => index < Args.Count && Args[index].Type == JavaType.String ? Args[index].AsString : null;

    public override string ToString()
    {
        var sb = new StringBuilder().Append('[').Append(Frame).Append("] ").Append(ShortClassName).Append('.').Append(Method).Append('(');
        for (int i = 0; i < Args.Count; i++) sb.Append(i > 0 ? ", " : "").Append(Args[i]);
        sb.Append(')');
        if (Error != null) sb.Append(" threw ").Append(Error);
        else if (ResultType != JavaType.Void) sb.Append(" -> ").Append(Result);
        return sb.ToString();
    }
}
