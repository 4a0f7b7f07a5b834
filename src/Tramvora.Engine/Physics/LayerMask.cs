namespace Tramvora.Engine;

/// <summary>
/// A set of the 32 layers as bits, and the names of the layers. The built-in names keep their usual
/// numbers; a new name gets the next free layer from 8 on the first time it is asked for.
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;
    private const int FirstUserLayer = 8;

    private static readonly string?[] names = new string?[LayerCount];
    private static readonly Dictionary<string, int> numbers = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    public int value;

    static LayerMask()
    {
        Name(0, "Default");
        Name(1, "TransparentFX");
        Name(2, "Ignore Raycast");
        Name(4, "Water");
        Name(5, "UI");
    }

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    private static void Name(int layer, string name)
    {
        names[layer] = name;
        numbers[name] = layer;
    }

    /// <summary>The layer of <paramref name="layerName"/>, registered now if it is new; −1 when all 32 are taken or the name is empty.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        lock (gate)
        {
            if (numbers.TryGetValue(layerName, out int layer)) return layer;
            for (int i = FirstUserLayer; i < LayerCount; i++)
            {
                if (names[i] != null) continue;
                Name(i, layerName);
                return i;
            }
            return -1;
        }
    }

    /// <summary>The name of a layer, or the empty text for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= LayerCount) return "";
        lock (gate) return names[layer] ?? "";
    }

    /// <summary>The mask of the named layers (registering new names); names that cannot get a layer are left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Contains(int layer) => layer >= 0 && layer < LayerCount && (value & (1 << layer)) != 0;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
