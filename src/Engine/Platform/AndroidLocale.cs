/*
 * Answers getCountry with the string captured at construction, so a later change of the device
 * setting does not reach an existing instance.
 */
namespace Engine.Platform;

internal sealed class AndroidLocale : JavaInstance
{
    private readonly string _country;

    public AndroidLocale(string country) => _country = country;

    public override string ClassName => "java.util.Locale";

    public override JavaValue Call(JavaBridge bridge, string method, JavaValue[] args, JavaType result) =>
        Is(method, args, result, "getCountry", JavaType.String)
            ? JavaValue.Of(_country)
            : base.Call(bridge, method, args, result);
}
