namespace Engine.Physics;

/// <summary>The current runtime's layer table: names, masks and the interaction table.</summary>
public static class Layers
{
    /// <summary>The mask of every layer.</summary>
    public const int All = -1;

    private static LayerTable T => Runtime.Current.Physics.Layers;

    public static void SetName(int layer, string name) => T.SetName(layer, name);
    public static string NameOf(int layer) => T.NameOf(layer);
    public static int ToLayer(string name) => T.ToLayer(name);
    public static int MaskOf(params string[] names) => T.MaskOf(names);
    public static void SetInteraction(int a, int b, bool interact) => T.SetInteraction(a, b, interact);
    public static bool Interact(int a, int b) => T.Interact(a, b);
    public static bool InMask(int layer, int mask) => LayerTable.InMask(layer, mask);
}
