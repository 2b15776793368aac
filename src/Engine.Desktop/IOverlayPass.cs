using Engine.Core;

namespace Engine.Desktop;

public interface IOverlayPass { void Draw(World world, int width, int height); }
