namespace Game.Options;

/// <summary>Every option of the Options screen, in the order its tabs list them.</summary>
public enum OptionId
{
    // Mouse
    LookSensitivity,
    ScopedSensitivityMode,
    ScopedSensitivity,
    InvertY,
    MouseSmoothing,
    ScopeMode,
    // Sound
    MasterVolume,
    MusicVolume,
    EffectsVolume,
    VoiceVolume,
    // Display
    WindowMode,
    Resolution,
    VSync,
    FrameCap,
    RenderScale,
    FieldOfView,
    HudScale,
    Brightness,
    // Accessibility
    ColourPreset,
    Subtitles,
    ReduceShake,
    ReduceFlashes,
    // Player aids (on the Accessibility tab)
    Debrief,
    Stars,
    HitMarkerKinds,
    MissTracers,
    KillReplay,
    Count,
}
