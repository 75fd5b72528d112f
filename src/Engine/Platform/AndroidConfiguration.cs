/*
 * Answers a read of the object field "locale" with a new locale handle built from the device's
 * current LocaleCountry setting.
 */
namespace Engine.Platform;

internal sealed class AndroidConfiguration : JavaInstance
{
    public override string ClassName => "android.content.res.Configuration";

    public override JavaValue Get(JavaBridge bridge, string field, JavaType type) =>
        field == "locale" && type == JavaType.Object
            ? NewObject(bridge, new AndroidLocale(bridge.Runtime.Options.Device.LocaleCountry))
            : base.Get(bridge, field, type);
}
