using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// The 32 layers of one runtime: their names (set by the game at start-up) and which layer
/// pairs interact for trigger events, contacts and resolution (all pairs by default). A layer
/// mask is an int whose bit n stands for layer n; -1 is every layer. Objects on a layer number
/// outside 0-31 take part in nothing.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;

    private readonly LogService _log;
    private readonly string[] _names = new string[Count];
    private readonly int[] _interacts = new int[Count];

    internal LayerTable(LogService log)
    {
        _log = log;
        Array.Fill(_names, "");
        Array.Fill(_interacts, -1);
        _names[0] = "Default";
    }

    /// <summary>Names a layer. A name already given to another layer is refused with an error line.</summary>
    public void SetName(int layer, string name)
    {
        if (!InRange(layer))
        {
            _log.Error($"layer {layer} cannot be named '{name}': layers are 0-31");
            return;
        }
        name ??= "";
        int other = name.Length == 0 ? -1 : ToLayer(name);
        if (other >= 0 && other != layer)
        {
            _log.Error($"layer name '{name}' is already layer {other}; layer {layer} keeps '{_names[layer]}'");
            return;
        }
        _names[layer] = name;
    }

    /// <summary>The layer's name, "" when unnamed or out of range.</summary>
    public string NameOf(int layer) => InRange(layer) ? _names[layer] : "";

    /// <summary>The layer with this name (exact compare), -1 when none has it.</summary>
    public int ToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; an unknown name adds nothing and logs a warning.</summary>
    public int MaskOf(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = ToLayer(n);
            if (layer < 0) _log.Warning($"layer '{n}' is not named; it adds nothing to the mask");
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> interact.</summary>
    public void SetInteraction(int a, int b, bool interact)
    {
        if (!InRange(a) || !InRange(b))
        {
            _log.Error($"layer interaction {a} x {b} ignored: layers are 0-31");
            return;
        }
        if (interact)
        {
            _interacts[a] |= 1 << b;
            _interacts[b] |= 1 << a;
        }
        else
        {
            _interacts[a] &= ~(1 << b);
            _interacts[b] &= ~(1 << a);
        }
    }

    public bool Interact(int a, int b) => InRange(a) && InRange(b) && (_interacts[a] & (1 << b)) != 0;

    /// <summary>True when <paramref name="layer"/> is one of the mask's layers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool InMask(int layer, int mask) => InRange(layer) && (mask & (1 << layer)) != 0;

    private static bool InRange(int layer) => (uint)layer < Count;
}
