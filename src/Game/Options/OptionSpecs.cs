/*
 * Holds one OptionSpec per OptionId, built once when the class is first used and read through Of.
 * The Options screen groups the specs into tabs by their Tab, steps values with their range and
 * step, and prints them with their unit or choice names. A choice is stored as an index, and the
 * public arrays turn that index into a frame cap, a scale or a size, so each array must stay in
 * step with the captions in its spec.
 */
namespace Game.Options;

/// <summary>The table of every option: keys under "Options." in the profile, ranges, defaults and labels.</summary>
public static class OptionSpecs
{
    /// <summary>Frame caps the Frame cap choices stand for (0: unlimited).</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>World render scales the Render scale choices stand for (0: follows the frame time).</summary>
    public static readonly float[] RenderScales = [1f, 0.75f, 0.5f, 0f];

    /// <summary>Fullscreen sizes the Resolution choices stand for (0 x 0: the monitor's own).</summary>
    public static readonly (int Width, int Height)[] Resolutions = [(0, 0), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>The rig's vertical field of view, as the horizontal one on a 16:9 screen (about 107.5°).</summary>
    public static readonly float DefaultHorizontalFov = FieldOfView.HorizontalAt16By9(FieldOfView.DesignVerticalFov);

    /// <summary>
    /// Static fields initialise in the order they are written, and Build reads the lengths of the
    /// three arrays and DefaultHorizontalFov. Moved above them, this would meet null arrays and
    /// fail the whole class.
    /// </summary>
    private static readonly OptionSpec[] All = Build();

    /// <summary>
    /// Plain array lookup by the enum's number; OptionId.Count is one past the end and throws.
    /// </summary>
    public static OptionSpec Of(OptionId id) => All[(int)id];

    /// <summary>
    /// Every OptionId before Count needs an Add here. A forgotten one leaves a null slot, which
    /// breaks the screen's BuildTabs as it reads the Tab of each spec.
    /// </summary>
    private static OptionSpec[] Build()
    {
        var list = new OptionSpec[(int)OptionId.Count];
        // The slot comes from the Id, so the order of the calls below is free; row order on the
        // screen follows OptionId. Adding the same Id twice keeps the later spec.
        void Add(OptionSpec s) => list[(int)s.Id] = s;
        // Steps are counted from Min: from 1, Stepped finds (1 - 0.1) / 0.05 = 18 steps, adds one
        // and gives 0.1 + 19 * 0.05 = 1.05.
        Add(new() { Id = OptionId.LookSensitivity, Tab = OptionTab.Mouse, Key = "LookSensitivity", Label = "LOOK SENSITIVITY", Kind = OptionKind.Slider,
            Min = 0.1f, Max = 5f, Step = 0.05f, Default = 1f, Unit = "x" });
        // Max must be the number of choices less one: Clamp limits a value by Max, while Stepped
        // wraps by Choices.Length.
        Add(new() { Id = OptionId.ScopedSensitivityMode, Tab = OptionTab.Mouse, Key = "ScopedSensitivityMode", Label = "SCOPED SENSITIVITY", Kind = OptionKind.Choice,
            Max = 1f, Default = 0f, Choices = ["RELATIVE", "ZOOM-NORMALISED"] });
        Add(new() { Id = OptionId.ScopedSensitivity, Tab = OptionTab.Mouse, Key = "ScopedSensitivity", Label = "SCOPED SPEED", Kind = OptionKind.Slider,
            Min = 0.1f, Max = 3f, Step = 0.05f, Default = 1f, Unit = "x" });
        // Toggles leave Min, Max and Step at the OptionSpec defaults of 0, 1 and 1.
        Add(new() { Id = OptionId.InvertY, Tab = OptionTab.Mouse, Key = "InvertY", Label = "INVERT Y", Kind = OptionKind.Toggle, Default = 0f });
        Add(new() { Id = OptionId.MouseSmoothing, Tab = OptionTab.Mouse, Key = "MouseSmoothing", Label = "MOUSE SMOOTHING", Kind = OptionKind.Toggle, Default = 0f });
        Add(new() { Id = OptionId.ScopeMode, Tab = OptionTab.Mouse, Key = "ScopeMode", Label = "SCOPE BUTTON", Kind = OptionKind.Choice,
            Max = 1f, Default = 0f, Choices = ["HOLD", "TOGGLE"] });
        Add(Volume(OptionId.MasterVolume, "MasterVolume", "MASTER VOLUME"));
        Add(Volume(OptionId.MusicVolume, "MusicVolume", "MUSIC VOLUME"));
        Add(Volume(OptionId.EffectsVolume, "EffectsVolume", "EFFECTS VOLUME"));
        Add(Volume(OptionId.VoiceVolume, "VoiceVolume", "VOICE VOLUME"));
        Add(new() { Id = OptionId.WindowMode, Tab = OptionTab.Display, Key = "WindowMode", Label = "WINDOW MODE", Kind = OptionKind.Choice,
            Max = 2f, Default = 0f, Choices = ["WINDOWED", "BORDERLESS", "FULLSCREEN"] });
        // Max follows the Resolutions array, six sizes giving 5, but the captions are typed by
        // hand and must be kept in the same order and number.
        Add(new() { Id = OptionId.Resolution, Tab = OptionTab.Display, Key = "Resolution", Label = "FULLSCREEN SIZE", Kind = OptionKind.Choice,
            Max = Resolutions.Length - 1, Default = 0f, Choices = ["DESKTOP", "1280 x 720", "1600 x 900", "1920 x 1080", "2560 x 1440", "3840 x 2160"] });
        Add(new() { Id = OptionId.VSync, Tab = OptionTab.Display, Key = "VSync", Label = "VSYNC", Kind = OptionKind.Toggle, Default = 1f });
        // Default is an index, not a rate: 1 picks the second entry of FrameCaps, 60.
        Add(new() { Id = OptionId.FrameCap, Tab = OptionTab.Display, Key = "FrameCap", Label = "FRAME CAP", Kind = OptionKind.Choice,
            Max = FrameCaps.Length - 1, Default = 1f, Choices = ["30", "60", "120", "144", "UNLIMITED"] });
        Add(new() { Id = OptionId.RenderScale, Tab = OptionTab.Display, Key = "RenderScale", Label = "RENDER SCALE", Kind = OptionKind.Choice,
            Max = RenderScales.Length - 1, Default = 0f, Choices = ["100%", "75%", "50%", "AUTO"] });
        // The default need not be a whole degree. Clamp keeps a slider's fraction, and Stepped
        // rounds the distance from 60 before it adds the direction, so the first press lands on a
        // whole degree.
        Add(new() { Id = OptionId.FieldOfView, Tab = OptionTab.Display, Key = "FieldOfView", Label = "FIELD OF VIEW (16:9)", Kind = OptionKind.Slider,
            Min = 60f, Max = 110f, Step = 1f, Default = DefaultHorizontalFov, Unit = "°" });
        Add(new() { Id = OptionId.HudScale, Tab = OptionTab.Display, Key = "HudScale", Label = "HUD SCALE", Kind = OptionKind.Slider,
            Min = 75f, Max = 150f, Step = 5f, Default = 100f, Unit = "%" });
        Add(new() { Id = OptionId.Brightness, Tab = OptionTab.Display, Key = "Brightness", Label = "BRIGHTNESS", Kind = OptionKind.Slider,
            Min = 50f, Max = 150f, Step = 5f, Default = 100f, Unit = "%" });
        Add(new() { Id = OptionId.ColourPreset, Tab = OptionTab.Accessibility, Key = "ColourPreset", Label = "COLOUR-BLIND COLOURS", Kind = OptionKind.Choice,
            Max = 3f, Default = 0f, Choices = ["OFF", "DEUTERANOPIA", "PROTANOPIA", "TRITANOPIA"] });
        Add(new() { Id = OptionId.Subtitles, Tab = OptionTab.Accessibility, Key = "Subtitles", Label = "SUBTITLES", Kind = OptionKind.Toggle, Default = 0f });
        Add(new() { Id = OptionId.ReduceShake, Tab = OptionTab.Accessibility, Key = "ReduceShake", Label = "REDUCE CAMERA SHAKE", Kind = OptionKind.Toggle, Default = 0f });
        Add(new() { Id = OptionId.ReduceFlashes, Tab = OptionTab.Accessibility, Key = "ReduceFlashes", Label = "REDUCE FLASHES", Kind = OptionKind.Toggle, Default = 0f });
        // The player aids: what a lost fight's screen and a clear tell, and what a shot shows.
        Add(new() { Id = OptionId.Debrief, Tab = OptionTab.Accessibility, Key = "Debrief", Label = "DEBRIEF AFTER A LOST FIGHT", Kind = OptionKind.Toggle, Default = 1f });
        Add(new() { Id = OptionId.Stars, Tab = OptionTab.Accessibility, Key = "Stars", Label = "STARS AND BEST SCORES", Kind = OptionKind.Toggle, Default = 1f });
        Add(new() { Id = OptionId.HitMarkerKinds, Tab = OptionTab.Accessibility, Key = "HitMarkerKinds", Label = "HEAD AND KILL HIT MARKERS", Kind = OptionKind.Toggle, Default = 1f });
        Add(new() { Id = OptionId.MissTracers, Tab = OptionTab.Accessibility, Key = "MissTracers", Label = "MISS TRACERS", Kind = OptionKind.Toggle, Default = 1f });
        // Stepping wraps round: right from 2 gives 3 % 3 = 0, and left from 0 gives -1, which
        // becomes 2.
        Add(new() { Id = OptionId.KillReplay, Tab = OptionTab.Accessibility, Key = "KillReplay", Label = "KILL REPLAY", Kind = OptionKind.Choice,
            Max = 2f, Default = 1f, Choices = ["OFF", "LAST KILL", "EVERY HEADSHOT"] });
        return list;
    }

    /// <summary>
    /// Shared by the four volumes so that they keep one range. Sliders stop at their ends, so a
    /// step down from 0 stays at 0.
    /// </summary>
    private static OptionSpec Volume(OptionId id, string key, string label) => new()
    {
        Id = id, Tab = OptionTab.Sound, Key = key, Label = label, Kind = OptionKind.Slider, Min = 0f, Max = 100f, Step = 5f, Default = 100f, Unit = "%",
    };
}
