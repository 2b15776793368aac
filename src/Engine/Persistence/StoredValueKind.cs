namespace Engine.Persistence;

/// <summary>The kind of value held under a key of the <see cref="KeyValueStore"/>.</summary>
public enum StoredValueKind : byte
{
    /// <summary>A 32-bit signed integer.</summary>
    Int,
    /// <summary>A single-precision float.</summary>
    Float,
    /// <summary>A string.</summary>
    String,
}
