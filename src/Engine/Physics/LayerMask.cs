namespace Engine.Physics;

/// <summary>A set of layers 0-31 as a bit mask; converts to and from the plain int masks the queries take.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Creates a mask from its bits.</summary>
    public LayerMask(int value) => Value = value;

    /// <summary>The bits of the mask, one per layer.</summary>
    public int Value { get; }

    /// <summary>The mask of every layer.</summary>
    public static LayerMask Everything => new(AllLayers);

    /// <summary>The empty mask.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>The mask of the given layers, for instance <c>LayerMask.Of(0, 10, 11, 13, 20)</c>.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int bits = 0;
        foreach (int layer in layers) bits |= Bit(layer);
        return new LayerMask(bits);
    }

    /// <summary>The single bit of a layer.</summary>
    public static int Bit(int layer) =>
        layer is >= 0 and <= 31 ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0-31.");

    /// <summary>True when the layer is in the mask.</summary>
    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    /// <summary>This mask plus a layer.</summary>
    public LayerMask With(int layer) => new(Value | Bit(layer));

    /// <summary>This mask without a layer.</summary>
    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
