/*
 * Checks the two gates between the game and the system: OpenUrl for addresses and
 * ResolvePictureFile for picture files. The first test compares what the headless platform
 * recorded as opened; the second lays out real files in two temporary folders, one acting as the
 * data folder and one as the outside.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Persistence;

namespace Engine.Tests.Platform;

/// <summary>What the game hands to the system: only checked web addresses in their escaped form, and only its own files.</summary>
public sealed class OutsideInputTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _elsewhere = new();

    public void Dispose()
    {
        _data.Dispose();
        _elsewhere.Dispose();
    }

    /// <summary>
    /// A null means refused: OpenUrl returns false and records nothing. Accepted addresses are
    /// recorded trimmed, with scheme and host in lower case and spaces and quotes escaped.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/app?id=1", "https://example.com/app?id=1")]
    [InlineData(" https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("HTTP://Example.COM", "http://example.com/")]
    [InlineData("https://example.com/\"&calc", "https://example.com/%22&calc")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("calc.exe", null)]
    [InlineData("https://", null)]
    [InlineData("", null)]
    public void Addresses_are_opened_only_when_web_addresses_and_only_in_their_normalised_form(string url, string? opened)
    {
        var platform = new HeadlessPlatform();
        Assert.Equal(opened != null, platform.OpenUrl(url));
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, platform.OpenedUrls);
    }

    [Fact]
    public void Picture_names_reach_resource_files_and_the_data_folder_only()
    {
        var resources = new ResourceStore();
        File.WriteAllText(_data.File("Screenshot.png"), "png");
        File.WriteAllText(_elsewhere.File("secret.png"), "png");
        Directory.CreateDirectory(_elsewhere.File("res"));
        File.WriteAllText(_elsewhere.File(Path.Combine("res", "Crosshair.png")), "png");
        // Only the inner folder is a resource root, so secret.png lies one level above it, just
        // where "../secret" would lead.
        resources.AddRoot(_elsewhere.File("res"));

        Assert.Equal(_elsewhere.File(Path.Combine("res", "Crosshair.png")), resources.ResolvePictureFile("Crosshair", _data.Path, ".png"));
        Assert.Equal(_data.File("Screenshot.png"), resources.ResolvePictureFile(_data.File("Screenshot.png"), _data.Path, ".png", ""));
        // A file URI is accepted like the plain path it stands for.
        Assert.Equal(_data.File("Screenshot.png"), resources.ResolvePictureFile(new Uri(_data.File("Screenshot.png")).AbsoluteUri, _data.Path, ""));

        Assert.Null(resources.ResolvePictureFile(_elsewhere.File("secret.png"), _data.Path, ".png", ""));
        // This path begins with the data folder but climbs out to the existing secret.png, so the
        // text of its start is not enough to let it in.
        Assert.Null(resources.ResolvePictureFile(Path.Combine(_data.Path, "..", Path.GetFileName(_elsewhere.Path), "secret.png"), _data.Path, ""));
        Assert.Null(resources.ResolvePictureFile(_data.Path + "-other" + Path.DirectorySeparatorChar + "x.png", _data.Path, ""));
        Assert.Null(resources.ResolvePictureFile("../secret", _data.Path, ".png"));
        // Without a data folder even the file accepted above is refused.
        Assert.Null(resources.ResolvePictureFile(_data.File("Screenshot.png"), null, ""));
    }
}
