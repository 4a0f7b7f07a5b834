namespace Tramvora.Engine;

/// <summary>
/// A set of the 32 layers as bits, and the names of the layers. The built-in names keep their usual
/// numbers; the game declares its own once at start (<see cref="Declare"/>), each getting the next free layer
/// from 8. A name nobody declared names no layer: a typo must not quietly become a layer of its own.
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

    /// <summary>Gives each new name the next free layer from 8; a name declared before keeps its layer.</summary>
    public static void Declare(params string[] layerNames)
    {
        lock (gate)
        {
            foreach (var name in layerNames)
            {
                ArgumentException.ThrowIfNullOrEmpty(name, nameof(layerNames));
                if (numbers.ContainsKey(name)) continue;
                int free = Array.FindIndex(names, FirstUserLayer, n => n == null);
                if (free < 0) throw new InvalidOperationException($"No free layer is left for '{name}'.");
                Name(free, name);
            }
        }
    }

    /// <summary>The layer of a declared or built-in name; −1 for a name nobody declared or the empty text.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        lock (gate) return numbers.TryGetValue(layerName, out int layer) ? layer : -1;
    }

    /// <summary>The name of a layer, or the empty text for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= LayerCount) return "";
        lock (gate) return names[layer] ?? "";
    }

    /// <summary>The mask of the named layers; a name nobody declared is an error.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"Layer '{n}' is not declared.", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Contains(int layer) => layer >= 0 && layer < LayerCount && (value & (1 << layer)) != 0;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
