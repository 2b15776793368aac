namespace Game.Options;

/// <summary>
/// Field-of-view sums. The camera works in vertical degrees; the player chooses horizontal degrees on a 16:9
/// screen. The scope's zoom steps are kept as magnifications (the ratio of the half-angle tangents), so a
/// wider or narrower resting view still gives the same 2X-6X.
/// </summary>
public static class FieldOfView
{
    /// <summary>The rig's designed resting vertical field of view (the sights' defaultFov), which the option's default stands for.</summary>
    public const float DesignVerticalFov = 75f;

    private const float Aspect16By9 = 16f / 9f;

    public static float HorizontalAt16By9(float verticalDegrees) =>
        2f * float.RadiansToDegrees(float.Atan(float.Tan(float.DegreesToRadians(verticalDegrees) * 0.5f) * Aspect16By9));

    public static float VerticalFrom16By9(float horizontalDegrees) =>
        2f * float.RadiansToDegrees(float.Atan(float.Tan(float.DegreesToRadians(horizontalDegrees) * 0.5f) / Aspect16By9));

    /// <summary>How many times larger a view of <paramref name="zoomedFov"/> shows things than one of <paramref name="restingFov"/>.</summary>
    public static float Magnification(float restingFov, float zoomedFov) =>
        float.Tan(float.DegreesToRadians(restingFov) * 0.5f) / float.Tan(float.DegreesToRadians(zoomedFov) * 0.5f);

    /// <summary>
    /// The zoomed field of view for slider value <paramref name="v"/>: with the designed resting view the
    /// mission's linear mapping from the resting view to the location's full zoom; with another resting view
    /// the same magnification as that mapping gives at <paramref name="v"/>.
    /// </summary>
    public static float ZoomFov(float restingFov, float designFov, float maxZoomFov, float v)
    {
        float designed = designFov + (maxZoomFov - designFov) * v;
        if (restingFov == designFov) return designed;
        float m = Magnification(designFov, designed);
        return 2f * float.RadiansToDegrees(float.Atan(float.Tan(float.DegreesToRadians(restingFov) * 0.5f) / m));
    }
}
