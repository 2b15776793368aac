using Engine.Core;

namespace SniperGame;

/// <summary>
/// Times the world's own work in a window: from the start of the frame (after input) to its end, so the
/// wait for the display's refresh and the frame cap, which come after, are not counted.
/// </summary>
public sealed class FrameHooks(RunStats stats) : IWorldSystem
{
    void IWorldSystem.BeforeFixedSteps() => stats.BeginFrame();

    void IWorldSystem.EndOfFrame() => stats.EndFrame();
}
