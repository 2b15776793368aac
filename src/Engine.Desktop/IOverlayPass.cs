using Engine.Core;

namespace Engine.Desktop;

/// <summary>Something drawn in 2D over the finished 3D picture (the UI, debug text), in screen pixels from the top-left.</summary>
public interface IOverlayPass
{
    void Draw(World world, int width, int height);
}
