using Engine.Core;
using Engine.UI;
using Game.Options;
using Game.Player;

namespace Game.Mission;

/// <summary>
/// Brings the player's options into a running mission the moment they change: the resting field of view
/// (and with it the zoom steps), the scoped sensitivity, the HUD scale and the colour set of the hit-point
/// bands, the enemy arrows and the hit marker.
/// </summary>
public sealed class MissionOptions : Component
{
    public GameUI? hud;
    public LevelManager? levelManager;
    public Ironsights? sights;
    public FPSPlayer? player;

    private int _appliedRevision;
    private readonly List<Image> _strokes = new();

    protected override void Update()
    {
        var options = GameOptions.For(World);
        if (options.Revision == _appliedRevision) return;
        _appliedRevision = options.Revision;
        hud ??= GetComponent<GameUI>();
        levelManager ??= World.FindObjectOfType<LevelManager>();
        sights ??= World.FindObjectOfType<Ironsights>();
        player ??= World.FindObjectOfType<FPSPlayer>();

        if (sights != null)
        {
            float fov = options.Get(OptionId.FieldOfView);
            // The default stands for the designed view exactly, so an untouched option changes no figure.
            sights.playerFov = fov == OptionSpecs.Of(OptionId.FieldOfView).Default ? float.NaN : FieldOfView.VerticalFrom16By9(fov);
            sights.zoomNormalisedSensitivity = options.Choice(OptionId.ScopedSensitivityMode) == 1;
            sights.scopedSensitivityScale = options.Get(OptionId.ScopedSensitivity);
        }
        levelManager?.RefreshZoomFov();

        hud?.SetHudScale(options.Get(OptionId.HudScale) / 100f);
        var palette = HudPalette.Of((ColourPreset)options.Choice(OptionId.ColourPreset));
        hud?.ApplyPalette(palette);
        if (levelManager != null)
        {
            foreach (var indicator in levelManager.enemyIndicators.Values)
            {
                if (indicator.IsAlive() && indicator.GetComponent<Image>() is { } arrow) arrow.Color = palette.Indicator;
            }
        }
        if (player?.hitMarkerObj != null)
        {
            _strokes.Clear();
            player.hitMarkerObj.GetComponentsInChildren(_strokes, includeInactive: true);
            foreach (var stroke in _strokes) stroke.Color = palette.HitMarker;
        }
    }
}
