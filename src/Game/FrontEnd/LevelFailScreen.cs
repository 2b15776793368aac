using Engine.Core;
using Engine.Input;
using System.Numerics;
using Game.Common;
using Game.Mission;
using Engine.UI;

namespace Game.FrontEnd;

/// <summary>The failed-mission screen: the reason of the failure and the way home or back in.</summary>
public sealed class LevelFailScreen : Component
{
    /// <summary>The reason of the failure.</summary>
    public Text? reasonTxt;

    /// <summary>Who ended the mission: the enemy's kind, its distance and where it stood.</summary>
    public Text? killerTxt;

    /// <summary>The figures of the lost fight: time survived, shots, hits, headshots, accuracy.</summary>
    public Text? statsTxt;

    /// <summary>The little map of the debrief: the player in the middle, looking up; hidden when no enemy ended it.</summary>
    public GameObject? mapRoot;

    /// <summary>The dot of the enemy who ended it, on the map.</summary>
    public Transform? killerDot;

    /// <summary>An arrow from the player toward that enemy, on the map.</summary>
    public Transform? killerArrow;

    /// <summary>Half the map's side in reference pixels, and the distance its edge stands for.</summary>
    public float mapRadius = 120f;
    public float mapRange = 150f;

    /// <summary>Sets the reason label.</summary>
    public void SetReasonTxt(string reason)
    {
        if (reasonTxt != null)
            reasonTxt.Value = reason;
    }

    /// <summary>Fills the debrief from the mission's figures.</summary>
    public void SetDebrief(MissionTally tally)
    {
        if (statsTxt != null)
            statsTxt.Value = "TIME SURVIVED " + MissionTally.Clock(tally.seconds) + "   SHOTS " + DecimalText.Of(tally.shots) +
                             "   HITS " + DecimalText.Of(tally.hits) + "   HEADSHOTS " + DecimalText.Of(tally.headshots) +
                             "   ACCURACY " + MissionTally.Percent(tally.Accuracy);
        bool known = tally.killerKind.Length > 0;
        if (killerTxt != null)
            killerTxt.Value = known ? KillerLine(tally) : "";
        mapRoot?.SetActive(known);
        if (!known) return;
        float bearing = float.DegreesToRadians(tally.killerBearing);
        float r = mapRadius * float.Clamp(tally.killerDistance / mapRange, 0.15f, 1f);
        // The map turns with the view: ahead is up, the right is to the right.
        var toward = new Vector3(float.Sin(bearing), float.Cos(bearing), 0f);
        if (killerDot != null) killerDot.LocalPosition = toward * r;
        if (killerArrow != null)
        {
            // Half-way out from the player, pointing on toward the enemy.
            killerArrow.LocalPosition = toward * (r * 0.5f);
            killerArrow.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.ForwardAxis, -bearing);
        }
    }

    /// <summary>"KILLED BY A RIFLEMAN 87 M AWAY, 40° TO YOUR LEFT".</summary>
    public static string KillerLine(MissionTally tally)
    {
        string kind = tally.killerKind.ToUpperInvariant();
        string article = kind.Length > 0 && "AEIOU".Contains(kind[0]) ? "AN " : "A ";
        int metres = (int)float.Round(tally.killerDistance, MidpointRounding.ToEven);
        int angle = (int)float.Round(float.Abs(tally.killerBearing), MidpointRounding.ToEven);
        string where = angle <= 10 ? "STRAIGHT AHEAD"
            : angle >= 160 ? "BEHIND YOU"
            : DecimalText.Of(angle) + "\u00b0 TO YOUR " + (tally.killerBearing > 0f ? "RIGHT" : "LEFT");
        return "KILLED BY " + article + kind + " " + DecimalText.Of(metres) + " M AWAY, " + where;
    }

    /// <summary>Home: the menu, with no overlay and no advertisement.</summary>
    public void HomeBtn_OnClick()
    {
        ScreenButtons.PlayClick(World);
        World.GetSingleton<LevelLoader>()?.GoToMainMenu();
    }

    /// <summary>Retry: the same level again behind the loading overlay, without an interstitial, and with the same start of the dice.</summary>
    public void RetryBtn_OnClick()
    {
        if (_leaving) return;
        _leaving = true;
        ScreenButtons.PlayClick(World);
        World.GetSingleton<LevelLoader>()?.RetryMission();
    }

    private bool _leaving;

    // Enter retries: one key from a lost fight back into the same one.
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Enter)) RetryBtn_OnClick();
    }
}
