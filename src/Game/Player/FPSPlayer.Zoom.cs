/*
 * Turns the held zoom input into a lasting zoomed flag, once per frame. The start and end flags
 * make each press and release act only once, while the stored times tell a quick tap from a long
 * hold. Reloading, blocking, moving prone or a hidden weapon counts as a release even with the
 * button down.
 */
namespace Game.Player;

public sealed partial class FPSPlayer
{
    public bool zoomBtnState = true;
    public float zoomStopTime;
    public bool zoomed;
    public float zoomStart = -2f;
    public bool zoomStartState;
    public float zoomEnd;
    public bool zoomEndState;
    public float zoomDelay = 0.4f;

    /// <summary>Turns the zoom input into the zoom state under the sighting component's zoom mode.</summary>
    private void UpdateZoomState()
    {
        var sights = IronsightsComponent;
        zoomDelay = (sights?.zoomMode ?? zoomType.both) switch
        {
            zoomType.hold => 0f,
            zoomType.toggle => 999f,
            _ => 0.4f,
        };
        float time = World.Time.Time;
        float s = World.Time.TimeScale;
        bool zoomHold = InputComponent?.zoomHold ?? false;
        var weapon = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent ?? WeaponBehaviorComponent;
        var walker = FPSWalkerComponent;
        bool active = zoomHold && (weapon?.canZoom ?? true) && !blockState && !(sights?.reloading ?? false) &&
                      !(walker?.proneMove ?? false) && !(walker?.hideWeapon ?? false);
        if (!active)
        {
            if (!zoomHold) blockState = false;
            if (!zoomEndState)
            {
                zoomEnd = time;
                zoomEndState = true;
                zoomStartState = false;
                // At normal speed the default mode keeps the zoom on a release after 0.2 s and
                // ends it after 0.5 s; hold's 0 ends it, toggle's 999 practically never does. The
                // scale turns real seconds into game time: 0.4 becomes 0.14 at scale 0.35.
                if (time - zoomStart > zoomDelay * s) zoomed = false;
            }
        }
        else if (!zoomStartState)
        {
            zoomStart = time;
            zoomStartState = true;
            zoomEndState = false;
            if (zoomEnd - time < zoomDelay * s) zoomed = !zoomed;
        }
        if (walker?.proneMove ?? false)
        {
            zoomEndState = true;
            zoomStartState = false;
            zoomed = false;
        }
        if (zoomed)
        {
            zoomBtnState = false;
        }
        else if (!zoomBtnState)
        {
            zoomStopTime = time;
            zoomBtnState = true;
        }
    }
}
