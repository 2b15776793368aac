using Engine.Rendering;

namespace Game.Content.Player;

/// <summary>The designer values of one rifle of the catalog: its hits, handling, zoom and look.</summary>
internal sealed record RifleSettings(
    int Damage,
    float ShotSpread,
    float KickUp,
    float KickSide,
    float ReloadTime,
    float ZoomSensitivity,
    int SpareAmmo,
    float Weight,
    float BarrelLength,
    float ScopeLength,
    Color Body,
    Color Metal,
    int Reticle)
{
    private static readonly RifleSettings[] Table =
    [
        // A wooden hunting rifle: honest, a little loose.
        new(90, 0.0090f, 3.0f, 0.8f, 2.6f, 0.30f, 40, 0.20f, 0.42f, 0.26f, new(0.45f, 0.29f, 0.16f), new(0.22f, 0.22f, 0.24f), 0),
        new(100, 0.0080f, 3.2f, 0.8f, 2.5f, 0.30f, 45, 0.30f, 0.46f, 0.28f, new(0.30f, 0.33f, 0.22f), new(0.18f, 0.19f, 0.2f), 1),
        new(110, 0.0070f, 3.4f, 0.7f, 2.4f, 0.28f, 50, 0.40f, 0.50f, 0.30f, new(0.55f, 0.47f, 0.33f), new(0.15f, 0.15f, 0.16f), 2),
        new(125, 0.0060f, 3.8f, 0.7f, 2.4f, 0.28f, 55, 0.55f, 0.55f, 0.32f, new(0.16f, 0.17f, 0.18f), new(0.28f, 0.29f, 0.31f), 3),
        new(140, 0.0052f, 3.6f, 0.6f, 2.2f, 0.26f, 60, 0.65f, 0.52f, 0.33f, new(0.12f, 0.13f, 0.12f), new(0.35f, 0.36f, 0.34f), 4),
        // The anti-materiel rifle: a long barrel, a big kick, one hit is usually enough.
        new(200, 0.0045f, 5.0f, 1.0f, 3.0f, 0.25f, 40, 1.00f, 0.70f, 0.36f, new(0.36f, 0.34f, 0.27f), new(0.2f, 0.2f, 0.2f), 5),
    ];

    /// <summary>The settings of the catalog entry at an index (later entries reuse the table).</summary>
    public static RifleSettings ForIndex(int index) => Table[index % Table.Length];

    public static int StyleCount => Table.Length;
}
