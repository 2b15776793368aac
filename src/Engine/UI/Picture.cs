using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A part of a texture shown by an <see cref="Image"/> (through <see cref="TextureName"/>), with its pivot.</summary>
public sealed record Picture(string TextureName, TextureData Texture, PixelRect Rect, Vector2 Pivot);
