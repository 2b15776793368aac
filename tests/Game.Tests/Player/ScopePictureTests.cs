/*
 * Checks the scope pictures from two sides: each catalogue rifle must name a different picture
 * that resolves to a .png file, and each drawn reticle style must leave the view open beside the
 * aim point.
 */
using Engine.Core;
using Game.Content.Player;
using Game.FrontEnd;

namespace Game.Tests.Player;

public sealed class ScopePictureTests
{
    // Set SNIPER_WRITE_SCOPES to the content folder (src/Game.Content/Resources/Textures/Scopes) to redraw the art.
    [Fact]
    public void EveryCatalogRifleHasItsOwnShippedScopePicture()
    {
        string? target = Environment.GetEnvironmentVariable("SNIPER_WRITE_SCOPES");
        if (!string.IsNullOrEmpty(target)) ScopeReticles.WriteAll(target);
        var world = new World(seed: 1);
        PlayerContent.Register(world);
        var catalog = WeaponsInfo.Load(world);
        var names = catalog.weapons.Select(w => (string)w.crosshairImage!).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.NotNull(world.Resources.ResolveFile(n, ".png")));
    }

    [Fact]
    public void ReticleIsClearOffTheLinesAndBlackOutsideTheLens()
    {
        for (int style = 0; style < ScopeReticles.StyleCount; style++)
        {
            var t = ScopeReticles.Draw(style, 128);
            Assert.Equal(255, t.Rgba[3]); // corner: outside the lens
            // Index of an alpha byte: (row x 128 + column) x 4 + 3. The other sample lies 20
            // pixels up and left of this one, at (44, 44), so it misses lines that run straight
            // through the centre.
            int centre = (64 * 128 + 64) * 4 + 3;
            int offLine = ((64 - 20) * 128 + 64 - 20) * 4 + 3;
            Assert.True(t.Rgba[offLine] < 40, $"style {style} blocks the view next to the aim point");
            // Style 2 alone may have a fully clear centre.
            Assert.True(t.Rgba[centre] > 0 || style == 2, $"style {style} has no aim point");
        }
    }
}
