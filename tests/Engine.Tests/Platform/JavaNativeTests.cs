/*
 * Drives the low-level Java interface, where classes, methods and strings are plain handles and
 * errors do not surface as C# exceptions. A call finds a class by its slash-separated path, turns
 * the local reference into a global one, looks up the method by name and signature, then passes
 * one JniValue per parameter. A failed lookup returns zero and leaves a Java exception pending, so
 * the tests check ExceptionOccurred after the step and clear the exception before going on.
 */
using Platform.Sim;

namespace Engine.Tests.Platform;

public class JavaNativeTests
{
    private const string AlliancePath = "com/qorx/gamecenter/sdk/offline/api/AllianceAPI";

    [Fact]
    public void A_class_found_by_path_runs_a_static_void_method_looked_up_by_signature()
    {
        using var host = SimHost.Start(out var phone);
        var callback = SimHost.Probe("createAlliance_Result_Callback_7");
        var local = JavaNative.FindClass(AlliancePath);
        // The global reference must be taken while the local one is still valid, so the local is
        // deleted only afterwards.
        var cls = JavaNative.NewGlobalRef(local);
        JavaNative.DeleteLocalRef(local);
        // The signature reads as String, String, int, String with a void result. The slots passed
        // to the call below must follow that order.
        var method = JavaNative.GetStaticMethodID(cls, "createAlliance", "(Ljava/lang/String;Ljava/lang/String;ILjava/lang/String;)V");
        Assert.NotEqual(0, cls);
        Assert.NotEqual(0, method);

        JavaNative.CallStaticVoidMethod(cls, method, new[]
        {
            JniValue.Ref(JavaNative.NewStringUTF("Guild")), JniValue.Ref(JavaNative.NewStringUTF("icon_1")), JniValue.Int(5),
            JniValue.Ref(JavaNative.NewStringUTF("createAlliance_Result_Callback_7")),
        });
        Assert.Equal(0, JavaNative.ExceptionOccurred());

        var call = Assert.Single(phone.Journal.Calls(SimClassNames.Alliance, "createAlliance"));
        Assert.Equal("(String, String, int, String)", call.ArgTypes);
        Assert.Equal("Guild", call.Text(0));
        // The reply to the callback name comes through the frame loop, so one frame has to run
        // before the probe has it.
        host.RunFrame();
        Assert.Single(callback.Got);
    }

    [Fact]
    public void A_signature_mismatch_leaves_a_java_exception_the_caller_can_describe_and_clear()
    {
        using var host = SimHost.Start(out _);
        var cls = JavaNative.NewGlobalRef(JavaNative.FindClass(AlliancePath));

        // This signature leaves out the second and the last String, so it matches no method: the
        // result is zero and the error stays pending instead of being thrown.
        Assert.Equal(0, JavaNative.GetStaticMethodID(cls, "createAlliance", "(Ljava/lang/String;I)V"));
        var pending = JavaNative.ExceptionOccurred();
        Assert.NotEqual(0, pending);
        var ex = JavaNative.ExceptionOf(pending)!;
        Assert.Equal(JavaException.NoSuchMethod, ex.JavaClassName);
        Assert.Contains("createAlliance(Ljava/lang/String;I)V", ex.Message);
        JavaNative.ExceptionDescribe();
        JavaNative.ExceptionClear();
        Assert.Equal(0, JavaNative.ExceptionOccurred());
        Assert.Contains(host.Log.At(LogLevel.Warning), l => l.Text.StartsWith("java exception: java.lang.NoSuchMethodError"));

        // Argument slots that disagree with the signature (a value of an unsupported type was skipped).
        var getAll = JavaNative.GetStaticMethodID(cls, "queryAllianceById", "(ILjava/lang/String;)V");
        // The method takes an int and a String, but one String slot is given. The lookup
        // succeeded, so the mismatch shows up as IllegalArgument at the call.
        JavaNative.CallStaticVoidMethod(cls, getAll, new[] { JniValue.Ref(JavaNative.NewStringUTF("")) });
        Assert.Equal(JavaException.IllegalArgument, JavaNative.ExceptionOf(JavaNative.ExceptionOccurred())!.JavaClassName);
        JavaNative.ExceptionClear();

        // Cleared: later calls are not affected.
        JavaNative.CallStaticVoidMethod(cls, getAll, new[] { JniValue.Int(3), JniValue.Ref(0) });
        Assert.Equal(0, JavaNative.ExceptionOccurred());
    }

    [Fact]
    public void A_missing_class_leaves_a_pending_error()
    {
        using var host = SimHost.Start(out var phone);
        phone.Class(SimClassNames.Alliance).Missing = true;
        // Unlike the JavaClass constructor, which throws ClassNotFound, this lookup returns zero
        // and leaves NoClassDefFound pending.
        Assert.Equal(0, JavaNative.FindClass(AlliancePath));
        Assert.Equal(JavaException.NoClassDefFound, JavaNative.ExceptionOf(JavaNative.ExceptionOccurred())!.JavaClassName);
        JavaNative.ExceptionClear();
    }
}
