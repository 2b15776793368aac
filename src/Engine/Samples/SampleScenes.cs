using Engine.Core;

namespace Engine.Samples;

/// <summary>The engine's sample scenes, one per feature: the visual check and the documentation of each.</summary>
public static class SampleScenes
{
    public static void Register(World world)
    {
        UiSample.Register(world);
        AudioSample.Register(world);
        NavigationSample.Register(world);
        PhysicsSample.Register(world);
        RenderSample.Register(world);
    }
}
