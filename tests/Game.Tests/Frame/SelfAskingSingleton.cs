namespace Game.Tests.Frame;

/// <summary>A singleton whose created hook asks for the instance, as a manager reaching its peers would.</summary>
internal sealed class SelfAskingSingleton : Singleton<SelfAskingSingleton>
{
    public SelfAskingSingleton? SeenInCreated;

    protected override void OnCreated() => SeenInCreated = Instance;
}
