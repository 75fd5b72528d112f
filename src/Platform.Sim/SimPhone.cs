namespace Platform.Sim;

/// <summary>The simulated phone: the Java side of the platform SDK and the advert bridge.</summary>
public sealed class SimPhone
{
    /// <summary>Installs the simulated phone into a runtime.</summary>
    public static SimPhone Install(Runtime runtime) => new();
}
