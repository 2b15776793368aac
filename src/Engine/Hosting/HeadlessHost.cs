using System.Numerics;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Steps a world without a window, with a fixed frame time: what tests, benchmarks and the
/// executable's --headless mode use. Touches and keys are fed between frames like a device would.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World? world = null, float frameTime = 1f / 60f)
    {
        World = world ?? new World(seed: 1);
        FrameTime = frameTime;
    }

    public World World { get; }

    /// <summary>Seconds of real time each frame advances.</summary>
    public float FrameTime { get; set; }

    /// <summary>Asks for a scene and runs one frame so it is loaded, awake and started.</summary>
    public void LoadScene(string name)
    {
        if (!World.Scenes.Load(name)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        Step();
    }

    public void Step() => World.Step(FrameTime);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs until the world's game time has advanced by the seconds (gives up after ten times as many real seconds).</summary>
    public void RunGameSeconds(float seconds)
    {
        double end = World.Time.TimeAsDouble + seconds - 1e-7;
        double realLimit = World.Time.RealTimeAsDouble + Math.Max(seconds * 10f, 1f);
        while (World.Time.TimeAsDouble < end && World.Time.RealTimeAsDouble < realLimit && !World.Platform.QuitRequested) Step();
    }

    /// <summary>Runs frames until the real clock has advanced by the seconds.</summary>
    public void RunRealSeconds(float seconds)
    {
        double end = World.Time.RealTimeAsDouble + seconds - 1e-7;
        while (World.Time.RealTimeAsDouble < end && !World.Platform.QuitRequested) Step();
    }

    /// <summary>Steps until a condition holds; returns false if it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void TouchDown(int finger, Vector2 position) => World.Input.FeedTouchDown(finger, position);
    public void TouchMove(int finger, Vector2 position) => World.Input.FeedTouchMove(finger, position);
    public void TouchUp(int finger, Vector2 position) => World.Input.FeedTouchUp(finger, position);

    /// <summary>Touches, holds for one frame and lifts: a tap on a button.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        TouchDown(finger, position);
        Step();
        TouchUp(finger, position);
        Step();
    }

    public void KeyDown(Input.Key key) => World.Input.FeedKey(key, true);
    public void KeyUp(Input.Key key) => World.Input.FeedKey(key, false);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Input.Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public IReadOnlyList<LogEntry> Log => World.Log.Entries();
}
