namespace Tovrel.Platform.Physics;

/// <summary>The 32 physics layers by name. Unnamed layers exist but cannot be looked up by name.</summary>
public sealed class LayerTable
{
    public const int LayerCount = 32;

    private readonly string[] _names = new string[LayerCount];
    private readonly Dictionary<string, int> _numbers = new(StringComparer.Ordinal);

    /// <summary>Names layer 0, 1, 2... in order; empty names leave a layer unnamed.</summary>
    public LayerTable(IReadOnlyList<string> names)
    {
        if (names.Count > LayerCount)
        {
            throw new ArgumentException($"There are only {LayerCount} layers; got {names.Count} names.", nameof(names));
        }

        for (var i = 0; i < LayerCount; i++)
        {
            var name = i < names.Count ? names[i] ?? string.Empty : string.Empty;
            _names[i] = name;
            if (name.Length > 0 && !_numbers.TryAdd(name, i))
            {
                throw new ArgumentException($"Layer name \"{name}\" is used twice.", nameof(names));
            }
        }
    }

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public int LayerNameToNumber(string name) => name is not null && _numbers.TryGetValue(name, out var number) ? number : -1;

    /// <summary>The layer's name; empty for an unnamed layer or a number outside 0..31.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < LayerCount ? _names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing, so only unknown names give 0.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = LayerNameToNumber(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>The names of all 32 layers in number order (empty for unnamed ones).</summary>
    public IReadOnlyList<string> Names => _names;
}
