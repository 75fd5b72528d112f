namespace Platform.Sim;

/// <summary>
/// A simulated Java class: static methods with exact signatures and default behaviours, switches
/// for a missing class and for no network, and the journal of its calls. A call whose argument
/// or result types match no method raises "no such method", as on a phone.
/// </summary>
public abstract class SimClass : IJavaClassBackend
{
    protected const JavaType S = JavaType.String, I = JavaType.Int, F = JavaType.Float, Z = JavaType.Boolean,
        O = JavaType.Object, V = JavaType.Void;

    private readonly List<SimMethod> _methods = new();

    protected SimClass(SimPhone phone, string name)
    {
        Phone = phone;
        Name = name;
    }

    public SimPhone Phone { get; }
    public string Name { get; }

    /// <summary>The class is absent from the phone: making a handle on it fails with "class not found".</summary>
    public bool Missing { get; set; }

    /// <summary>This class reaches no server: its server replies come back empty.</summary>
    public bool NoNetwork { get; set; }

    public IReadOnlyList<SimMethod> Methods => _methods;

    protected void Define(string name, JavaType result, JavaType[] parameters, Func<SimCallContext, JavaValue>? handler = null) =>
        _methods.Add(new SimMethod(name, parameters, result, handler));

    protected void Define(string name, JavaType result, Func<SimCallContext, JavaValue>? handler = null) =>
        Define(name, result, Array.Empty<JavaType>(), handler);

    /// <summary>A void method whose only effect is the journal line (and the script, if any).</summary>
    protected void Void(string name, params JavaType[] parameters) => Define(name, V, parameters);

    public bool HasStaticMethod(string method, string descriptor)
    {
        bool found = false;
        if (JavaSignature.TryParse(descriptor, out var parameters, out var result))
            foreach (var m in _methods)
                if (m.Name == method && m.HasTypes(parameters, result)) found = true;
        Phone.MethodLookups.Add(new SimMethodLookup(Name, method, descriptor, found));
        return found;
    }

    public JavaValue CallStatic(string method, JavaValue[] args, JavaType result)
    {
        var call = new SimCall(Phone.Frame, Name, method, (JavaValue[])args.Clone(), result);
        Record(call);
        var m = Find(method, args, result);
        if (m == null) throw Fail(call, JavaException.MissingMethod(Name, method, args, result));
        var script = Phone.TakeScript(Name, method);
        if (script?.Exception != null) throw Fail(call, script.Exception);

        var ctx = new SimCallContext(Phone, this, call);
        var handler = script?.Handler ?? m.Handler;
        JavaValue value;
        try
        {
            value = handler != null ? handler(ctx) : DefaultResult(result);
        }
        catch (JavaException ex)
        {
            throw Fail(call, ex);
        }
        if (script?.Result is { } scripted)
        {
            if (scripted.Type != result && !(scripted.IsNull && result == S))
                throw new InvalidOperationException($"script of {Name}.{method} returns {scripted.TypeName}, the call wants {JavaSignature.TypeName(result)}");
            value = scripted;
        }
        call.Result = value;
        Phone.SendReplies(ctx, script);
        return value;
    }

    /// <summary>Puts the call into the journal; the log class groups its calls instead.</summary>
    protected virtual void Record(SimCall call) => Phone.Journal.Add(call);

    private SimMethod? Find(string method, JavaValue[] args, JavaType result)
    {
        foreach (var m in _methods)
            if (m.Name == method && m.Accepts(args, result)) return m;
        return null;
    }

    private static JavaException Fail(SimCall call, JavaException ex)
    {
        call.Error = ex;
        return ex;
    }

    private static JavaValue DefaultResult(JavaType type) => type switch
    {
        JavaType.String => JavaValue.Of(""),
        JavaType.Int => JavaValue.Of(0),
        JavaType.Boolean => JavaValue.Of(false),
        JavaType.Float => JavaValue.Of(0f),
        JavaType.Object => JavaValue.Of((JavaObject?)null),
        _ => JavaValue.Void,
    };

    protected static JavaValue Text(string? value) => JavaValue.Of(value);
    protected static JavaValue Bool(bool value) => JavaValue.Of(value);
    protected static JavaValue Int(int value) => JavaValue.Of(value);
}
