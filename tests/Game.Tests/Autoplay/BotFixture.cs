using Engine.Core;
using Engine.Hosting;
using Game.Autoplay;
using Game.Content;
using Game.Mission;

namespace Game.Tests.Autoplay;

/// <summary>The real mission scene on a 1280 x 720 screen with a fresh in-memory profile and the built-in player on a kept object.</summary>
internal sealed class BotFixture
{
    public BotFixture(int seed = 1, Action<World>? prepare = null)
    {
        Host = new HeadlessHost(new World(seed) { RethrowExceptions = true });
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        World.MakeCurrent();
        prepare?.Invoke(World);
        GameScenes.Register(World);
        Bot = AutoPlayer.AddTo(World);
        Host.LoadScene("Game");
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public AutoPlayer Bot { get; }

    public LevelManager? Mission => World.FindObjectOfType<LevelManager>();

    /// <summary>Steps until the condition holds or the game seconds run out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float gameSeconds)
    {
        double end = World.Time.TimeAsDouble + gameSeconds;
        int guard = (int)(gameSeconds * 60f * 20f) + 600;
        while (World.Time.TimeAsDouble < end && guard-- > 0)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }
}
