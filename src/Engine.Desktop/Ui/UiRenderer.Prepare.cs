using Engine.Core;
using Engine.UI;
using Image = Engine.UI.Image;

namespace Engine.Desktop.Ui;

public sealed partial class UiRenderer
{
    private readonly List<Image> _images = new();
    private readonly List<Text> _texts = new();
    private int _preparedLoad = -1;

    // On the first frame of a scene every picture its images name is read and uploaded and every label
    // gets its drawing cache, the hidden ones too (the scope, a kill banner, a notice), so the first
    // time one shows in play it neither waits for a file nor allocates.
    private void Prepare(World world)
    {
        if (world.Scenes.LoadCount == _preparedLoad) return;
        _preparedLoad = world.Scenes.LoadCount;
        world.FindObjectsOfType(_images, includeInactive: true);
        foreach (var image in _images)
            if (!string.IsNullOrEmpty(image.Sprite)) Textures.Get(world, image.Sprite);
        _images.Clear();
        world.FindObjectsOfType(_texts, includeInactive: true);
        foreach (var text in _texts) text.BackendCache ??= new TextDrawCache();
        _texts.Clear();
    }
}
