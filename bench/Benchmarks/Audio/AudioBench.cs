namespace Benchmarks.Audio;

/// <summary>
/// Audio benchmarks: <c>audio</c> runs both, <c>audio mixer [BenchmarkDotNet options]</c> one mixer block
/// through BenchmarkDotNet, <c>audio world [sources] [frames]</c> the headless world frames with moving sources.
/// </summary>
public static class AudioBench
{
    public static void Run(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        string[] rest = args.Length > 1 ? args[1..] : [];
        if (which is "all" or "mixer")
        {
            MicroBench.Run(which == "mixer" ? rest : [], typeof(AudioMixerBench));
        }

        if (which is "all" or "world")
        {
            AudioWorldBench.Measure(which == "world" ? rest : []);
        }

        if (which == "clips")
        {
            AudioClipsBench.Measure(rest);
        }
    }
}
