using Engine.Audio;
using Engine.Platform;

namespace Game.Options;

public sealed partial class GameOptions
{
    private int _appliedRevision;

    /// <summary>The display the options ask for: window mode, fullscreen size, vsync, frame cap and brightness.</summary>
    public DisplaySettings Display
    {
        get
        {
            var (w, h) = OptionSpecs.Resolutions[Choice(OptionId.Resolution)];
            return new DisplaySettings((WindowMode)Choice(OptionId.WindowMode), w, h, IsOn(OptionId.VSync), FrameCap,
                Get(OptionId.Brightness) / 100f, RenderScale);
        }
    }

    // The volumes and the display are the world's and the window's, whatever scene is up.
    void Engine.Core.IWorldSystem.BeforeUpdate()
    {
        if (_world.Input.WasPressed(Binding(GameAction.Screenshot))) TakeScreenshot();
        if (_appliedRevision == Revision) return;
        _appliedRevision = Revision;
        var mixer = _world.Audio.Mixer;
        mixer.MasterVolume = Get(OptionId.MasterVolume) / 100f;
        mixer.SetGroupVolume(AudioGroup.Music, Get(OptionId.MusicVolume) / 100f);
        mixer.SetGroupVolume(AudioGroup.Effects, Get(OptionId.EffectsVolume) / 100f);
        mixer.SetGroupVolume(AudioGroup.Voice, Get(OptionId.VoiceVolume) / 100f);
        if (_world.Platform is IDisplayControl display) display.ApplyDisplay(Display);
    }

    private void TakeScreenshot()
    {
        string folder = Path.Combine(_world.Platform.PersistentDataPath, "Screenshots");
        _world.Platform.CaptureScreenshot(Path.Combine(folder, $"shot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }
}
