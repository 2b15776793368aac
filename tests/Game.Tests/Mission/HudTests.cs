using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Mission;

namespace Game.Tests.Mission;

public class HudTests
{
    private static readonly UiColor Red = new(1f, 0f, 0f, 1f), Yellow = new(1f, 1f, 0f, 1f), Green = new(0f, 1f, 0f, 1f);

    private static GameUI NewHud()
    {
        var world = new World(1);
        var go = world.CreateObject("GameUI");
        var hud = go.AddComponent<GameUI>();
        hud.playerHPTxt = world.CreateObject("hp", go.Transform).AddComponent<Text>();
        hud.playerHPImg = world.CreateObject("icon", go.Transform).AddComponent<Image>();
        hud.ammoTxt = world.CreateObject("ammo", go.Transform).AddComponent<Text>();
        hud.playerHpColors = [new(0f, 30f, Red), new(30f, 70f, Yellow), new(70f, 100f, Green)];
        return hud;
    }

    [Theory]
    // hit points, shown text, colour band (the later band wins where two meet)
    [InlineData(99.7f, "99", "green")]
    [InlineData(-5f, "0", "red")]
    [InlineData(30f, "30", "yellow")]
    [InlineData(70f, "70", "green")]
    [InlineData(31f, "31", "yellow")]
    [InlineData(30.9f, "30", "yellow")]
    public void HitPointsShowWholeAndTakeTheirBandsColour(float hp, string text, string band)
    {
        var hud = NewHud();
        hud.UpdatePlayerHP(hp);
        Assert.Equal(text, hud.playerHPTxt!.Value);
        var expected = band switch { "red" => Red, "yellow" => Yellow, _ => Green };
        Assert.Equal(expected, hud.playerHPTxt.Color);
        Assert.Equal(expected, hud.playerHPImg!.Color);
    }

    [Fact]
    public void NoMatchingBandKeepsTheColourAndAmmoReadsLoadedOverCapacity()
    {
        var hud = NewHud();
        hud.UpdatePlayerHP(50f);
        hud.UpdatePlayerHP(150f);
        Assert.Equal(Yellow, hud.playerHPTxt!.Color);
        hud.UpdateAmmo(7, 10);
        Assert.Equal("7/10", hud.ammoTxt!.Value);
        // The count is written again even when it did not change, over a text set in between.
        hud.SetAmmoTxt("EMPTY");
        hud.UpdateAmmo(7, 10);
        Assert.Equal("7/10", hud.ammoTxt.Value);
    }

    [Theory]
    // screen point of the enemy (bottom-left pixels, depth), expected indicator position and rotation on 1920 x 1080
    [InlineData(5000f, 540f, 10f, 1872f, 540f, -90f)]   // far right at mid height
    [InlineData(960f, 5000f, 10f, 960f, 1053f, 0f)]     // straight above the centre
    [InlineData(-3000f, 540f, 10f, 48f, 540f, 90f)]     // far left
    public void IndicatorsSitOnTheEdgeRectangleAndPointAtTheEnemy(float sx, float sy, float sz, float x, float y, float degrees)
    {
        var world = new World(1);
        var arrow = world.CreateObject("arrow").Transform;
        LevelManager.PlaceIndicator(arrow, new Vector3(sx, sy, sz), 1920f, 1080f);
        Assert.Equal(x, arrow.Position.X, 1);
        Assert.Equal(y, arrow.Position.Y, 1);
        float angle = MathUtil.DeltaAngle(0f, MathUtil.ToEuler(arrow.LocalRotation).Z);
        Assert.Equal(degrees, angle, 1);
    }

    [Fact]
    public void AnEnemyBehindTheCameraIsMirroredBeforeTheAngleIsTaken()
    {
        var world = new World(1);
        var arrow = world.CreateObject("arrow").Transform;
        // Behind the camera and a little to the left: the projection lands right of centre with negative depth.
        LevelManager.PlaceIndicator(arrow, new Vector3(1200f, 540f, -5f), 1920f, 1080f);
        // Mirrored, it points left: the arrow sits on the left edge.
        Assert.True(arrow.Position.X < 100f, $"indicator at {arrow.Position}");
    }

    [Theory]
    [InlineData(0f, "1X")]
    [InlineData(0.19f, "1X")]
    [InlineData(0.2f, "2X")]
    [InlineData(0.5f, "3X")]
    [InlineData(0.99f, "5X")]
    [InlineData(1f, "6X")]
    public void ZoomLabelStepsEveryFifthOfTheSlider(float value, string label) => Assert.Equal(label, LevelManager.ZoomLabel(value));
}
