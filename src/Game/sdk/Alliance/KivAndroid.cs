using System.Text;

namespace Game.SDK.Alliance;

/// <summary>
/// The call mechanism of the alliance backends, over the low-level Java native interface: the
/// Java method is looked up by a signature built from the argument types (a text is a Java
/// string, a 32-bit integer a Java int, and the callback object's name comes last) and called as a
/// static void method. Every failure is an error line, clears the pending Java exception and
/// answers the callback once with empty text; a callback object made for a call that failed
/// goes, so no late reply can answer it again.
/// </summary>
public abstract class KivAndroid
{
    public const string StringType = "Ljava/lang/String;";
    public const string IntType = "I";

    /// <summary>A global reference to the class, 0 until it is found.</summary>
    protected nint mJavaCls;

    public abstract string getClassPath();

    /// <summary>Finds the class once; false (after an error line) while it cannot be found.</summary>
    protected bool tryInit()
    {
        if (mJavaCls != 0) return true;
        var local = JavaNative.FindClass(getClassPath());
        if (JavaFailed($"Find AllianceAPI Error") || local == 0) return false;
        mJavaCls = JavaNative.NewGlobalRef(local);
        JavaNative.DeleteLocalRef(local);
        return mJavaCls != 0;
    }

    /// <summary>Calls the static method <paramref name="methodName"/> with the values and the callback object's name.</summary>
    protected void tryCallMethod(string methodName, Action<string>? callback, params object?[] values)
    {
        if (!tryInit() || !Supported(values))
        {
            callback?.Invoke("");
            return;
        }
        var args = new JniValue[values.Length + 1];
        var signature = new StringBuilder("(");
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] is string text)
            {
                args[i] = JniValue.Ref(JavaNative.NewStringUTF(text));
                signature.Append(StringType);
            }
            else
            {
                args[i] = JniValue.Int((int)values[i]!);
                signature.Append(IntType);
            }
        }
        var waiting = callback == null ? null : KivSDK_StringCallback.createCallback(methodName, callback);
        args[^1] = JniValue.Ref(JavaNative.NewStringUTF(waiting?.Owner.Name ?? ""));
        signature.Append(StringType).Append(")V");
        try
        {
            var method = JavaNative.GetStaticMethodID(mJavaCls, methodName, signature.ToString());
            bool failed = JavaFailed($"GetStaticMethodID Error") || method == 0;
            if (!failed)
            {
                JavaNative.CallStaticVoidMethod(mJavaCls, method, args);
                failed = JavaFailed($"CallStaticVoidMethod Error");
            }
            if (failed)
            {
                if (waiting != null) Objects.Destroy(waiting.Owner);
                callback?.Invoke("");
            }
        }
        finally
        {
            foreach (var a in args)
                if (a.IsRef) JavaNative.DeleteLocalRef(a.Handle);
        }
    }

    // Only texts and 32-bit integers have a Java type here; with any other value the arguments and
    // the signature would disagree, so the call is not made at all.
    private static bool Supported(object?[] values)
    {
        foreach (var v in values)
            if (v is not (string or int))
            {
                KivLog.e($"type not support..");
                return false;
            }
        return true;
    }

    // Writes the line, prints and clears the pending Java exception; false when none is pending.
    private static bool JavaFailed(LogText<KivLog.Error> line)
    {
        var e = JavaNative.ExceptionOccurred();
        if (e == 0) return false;
        JavaNative.DeleteLocalRef(e);
        KivLog.e(line);
        JavaNative.ExceptionDescribe();
        JavaNative.ExceptionClear();
        return true;
    }
}
