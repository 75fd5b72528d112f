/*
 * Exercises the Java calls game code makes through JavaClass and JavaObject, answered by a
 * simulated phone. A test starts a SimHost first, since the JavaClass constructor takes no host
 * argument, then binds classes by name and calls them. Outcomes are read from the returned value,
 * the JavaException thrown, and the phone's journal, which records argument types, result type,
 * frame and error. Classes and objects hold handles until disposed, so tests that count
 * OpenHandles do so after their using blocks have ended; the journal stays readable by then.
 */
using Platform.Sim;

namespace Engine.Tests.Platform;

public class JavaBridgeTests
{
    [Fact]
    public void Static_calls_with_typed_arguments_reach_the_simulated_class_and_are_journalled_with_their_types()
    {
        using var host = SimHost.Start(out var phone);
        using (var player = new JavaClass(JavaPlayer.ClassName))
        using (var activity = player.GetStatic<JavaObject>(JavaPlayer.CurrentActivityField))
        using (var sdk = new JavaClass(SimClassNames.SdkApi))
        using (var cert = new JavaClass(SimClassNames.Certification))
        {
            // The C# argument types choose the Java signature: the activity object, the int and
            // the string are journalled below as (Object, int, String). An empty string still
            // counts as a String argument.
            sdk.CallStatic("initAPIT", activity, 274913, "");
            cert.CallStatic("setCertificationInfo", "u1", true, 18, 30);
            Assert.Equal("sim-user-0001", sdk.CallStatic<string>("getUid"));
            Assert.Equal(0, sdk.CallStatic<int>("getNeverReadMailNum"));
            Assert.True(sdk.CallStatic<bool>("getActivityPage"));
        }

        var init = Assert.Single(phone.Journal.Calls(SimClassNames.SdkApi, "initAPIT"));
        Assert.Equal("(Object, int, String)", init.ArgTypes);
        Assert.Equal(274913, init.Args[1].AsInt);
        // No frame is run between the call and this check, so the journalled frame must equal the
        // host's current one.
        Assert.Equal(host.Frame, init.Frame);
        var cert2 = Assert.Single(phone.Journal.Calls("setCertificationInfo"));
        Assert.Equal("(String, boolean, int, int)", cert2.ArgTypes);
        Assert.Equal("[0] CertifiactionAPI.setCertificationInfo(String \"u1\", boolean true, int 18, int 30)", cert2.ToString());
        Assert.Equal(JavaType.String, phone.Journal.Calls("getUid")[0].ResultType);
        // Four handles were opened above, three classes and the activity object; leaving the using
        // blocks must bring the count back to zero.
        Assert.Equal(0, host.Runtime.Platform.Java.OpenHandles);
    }

    [Theory]
    [InlineData("getUid", JavaType.Int)]        // the result type is part of the signature
    [InlineData("doRestart", JavaType.Void)]    // "doRestart" takes an int, not a string
    public void A_call_whose_types_match_no_method_raises_no_such_method_and_is_journalled(string method, JavaType result)
    {
        using var host = SimHost.Start(out var phone);
        using var sdk = new JavaClass(SimClassNames.SdkApi);
        var ex = Assert.Throws<JavaException>(() =>
        {
            // Each row is wrong in one way. getUid is asked for an int although it answers with a
            // string, and doRestart gets the string "1000", which is not converted to an int to
            // make the call fit.
            if (result == JavaType.Int) sdk.CallStatic<int>(method);
            else sdk.CallStatic(method, "1000");
        });
        Assert.Equal(JavaException.NoSuchMethod, ex.JavaClassName);
        // The journal must hold the very exception instance the caller caught, so a failed call
        // can be traced from either side.
        Assert.Same(ex, Assert.Single(phone.Journal.Calls(method)).Error);
    }

    [Fact]
    public void Binding_a_missing_or_unknown_class_is_refused_and_every_class_is_missing_in_the_editor()
    {
        using (var host = SimHost.Start(out var phone))
        {
            phone.Class(SimClassNames.Payment).Missing = true;
            // The constructor itself throws, so there is no object to dispose. The bridge must
            // therefore not leave a handle open for a refused class, which the zero count below
            // checks.
            var ex = Assert.Throws<JavaException>(() => new JavaClass(SimClassNames.Payment));
            Assert.Equal(JavaException.ClassNotFound, ex.JavaClassName);
            Assert.StartsWith("class not found", ex.Message);
            Assert.Throws<JavaException>(() => new JavaClass("com.example.Nothing"));
            Assert.Equal(0, host.Runtime.Platform.Java.OpenHandles);
        }
        using (var editor = SimHost.Start(PlatformKind.WindowsEditor, out var phone))
        {
            Assert.Throws<JavaException>(() => new JavaClass(SimClassNames.SdkApi));
            Assert.Throws<JavaException>(() => new JavaClass(JavaPlayer.ClassName));
            // Binding fails before a method can be called, so nothing is journalled.
            Assert.Empty(phone.Journal.Entries);
        }
    }

    [Fact]
    public void A_scripted_result_or_thrown_error_replaces_the_default_answer()
    {
        using var host = SimHost.Start(out var phone);
        using var sdk = new JavaClass(SimClassNames.SdkApi);
        phone.On(SimClassNames.SdkApi, "getChannelId").Returns("0001582");
        // On stays in force for later calls, while Once answers a single call and then gives way
        // to the default answer.
        phone.Once(SimClassNames.SdkApi, "initAPIT").Throws("java.lang.IllegalStateException", "not ready");

        Assert.Equal("0001582", sdk.CallStatic<string>("getChannelId"));
        var ex = Assert.Throws<JavaException>(() => sdk.CallStatic("initAPIT", null, 1, ""));
        Assert.Equal("java.lang.IllegalStateException: not ready", ex.ToString());
        sdk.CallStatic("initAPIT", null, 1, ""); // the one-shot script is used up
        // A call that throws is journalled like one that succeeds: entry 0 is the scripted
        // failure, entry 1 the normal call without an error.
        Assert.Equal(2, phone.Journal.Calls("initAPIT").Count);
        Assert.Null(phone.Journal.Calls("initAPIT")[1].Error);
    }

    [Fact]
    public void The_current_activity_gives_private_directories_and_the_locale_country()
    {
        using var host = SimHost.Start(out _, o => o.Device.LocaleCountry = "US");
        var bridge = host.Runtime.Platform.Java;
        string dir, country;
        using (var player = new JavaClass(JavaPlayer.ClassName))
        using (var activity = player.GetStatic<JavaObject>("currentActivity"))
        {
            // The file handle is released as soon as its path is read; the path is an ordinary
            // string and outlives it. The name "configs" becomes the directory "app_configs" under
            // the profile, as checked below.
            using (var file = activity.Call<JavaObject>("getDir", "configs", 0))
                dir = file.Call<string>("getAbsolutePath");
            using var res = activity.Call<JavaObject>("getResources");
            using var config = res.Call<JavaObject>("getConfiguration");
            using var locale = config.Get<JavaObject>("locale");
            country = locale.Call<string>("getCountry");
            // Same name and arguments as the call that worked, but with a string result instead of
            // an object, so no method matches.
            Assert.Throws<JavaException>(() => activity.Call<string>("getDir", "configs", 0));
        }
        Assert.Equal(Path.Combine(Path.GetFullPath(host.ProfileDirectory), "app_configs"), dir);
        Assert.True(Directory.Exists(dir));
        Assert.Equal("US", country);
        Assert.Equal(0, bridge.OpenHandles);
    }
}
