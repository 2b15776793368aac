using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.WorldObjects;

/// <summary>
/// A diagnostic read-out of the smoothed frame time and frame rate in the top-left corner, in a label
/// 2 % of the screen high (16 pixels at least) on a light plate, so the dark text reads over a dark roof
/// as well as over the sky. Hidden unless asked for; F3 shows and hides it.
/// </summary>
public sealed class FPSDisplay : Component
{
    public float deltaTime;

    /// <summary>Shared by the displays of every scene of one run, so the F3 choice survives scene changes.</summary>
    public FpsDisplayToggle? toggle;

    /// <summary>Smallest font size in pixels: below it the figures blur on a small window.</summary>
    public const int MinimumSize = 16;

    private Canvas? _canvas;
    private Image? _plate;
    private Text? _label;
    private int _shownTenths = -1, _shownFps = -1;
    private readonly char[] _buffer = new char[48];

    protected override void Awake()
    {
        _canvas = World.CreateObject("FPS Display Canvas", Transform).AddComponent<Canvas>();
        _canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        _canvas.ScaleFactor = 1f;
        _canvas.SortOrder = 1000;
        _plate = World.CreateObject("FPS Plate", _canvas.Transform).AddComponent<Image>();
        _plate.Color = new UiColor(0.93f, 0.94f, 0.96f, 0.85f);
        _plate.RaycastTarget = false;
        _label = World.CreateObject("FPS Label", _canvas.Transform).AddComponent<Text>();
        _label.Wrap = false;
        _label.RaycastTarget = false;
        _label.Alignment = TextAlign.UpperLeft;
        _label.Color = new UiColor(0f, 0f, 0.5f, 1f);
        _canvas.GameObject.SetActive(false);
    }

    /// <summary>Whether the read-out is on screen.</summary>
    public bool Visible => toggle?.Visible ?? false;

    /// <summary>The label as last laid out: its pixel height and font size.</summary>
    public Text? Label => _label;

    protected override void Update()
    {
        deltaTime += (World.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (World.Input.WasPressed(Game.Options.GameOptions.For(World).Binding(Game.Options.GameAction.FpsDisplay)) && toggle != null) toggle.Visible = !toggle.Visible;
        bool visible = Visible;
        if (_canvas != null && _canvas.GameObject.ActiveSelf != visible) _canvas.GameObject.SetActive(visible);
        if (visible) Layout();
    }

    /// <summary>Places the label and writes "{ms} ms ({fps} fps)", re-making the text only when a shown figure changes.</summary>
    public void Layout()
    {
        if (_label == null) return;
        int w = World.Screen.Width, h = World.Screen.Height;
        int size = Math.Max(h * 2 / 100, MinimumSize);
        _label.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(size * 0.3f, 0f), new Vector2(w, size));
        // Wide enough for "16.7 ms (60 fps)" and longer figures, a little taller than the text.
        _plate?.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(size * 9.5f, size * 1.2f));
        _label.FontSize = size;
        int tenths = (int)float.Round(deltaTime * 10000f, MidpointRounding.AwayFromZero);
        float rate = deltaTime > 0f ? 1f / deltaTime : float.PositiveInfinity;
        int fps = float.IsFinite(rate) && rate < int.MaxValue ? (int)float.Round(rate, MidpointRounding.AwayFromZero) : int.MaxValue;
        if (tenths == _shownTenths && fps == _shownFps) return;
        _shownTenths = tenths;
        _shownFps = fps;
        _label.Value = Format(tenths, fps);
    }

    private string Format(int tenths, int fps)
    {
        var span = _buffer.AsSpan();
        int n = 0;
        (tenths / 10).TryFormat(span[n..], out int k);
        n += k;
        span[n++] = '.';
        span[n++] = (char)('0' + tenths % 10);
        " ms (".AsSpan().CopyTo(span[n..]);
        n += 5;
        fps.TryFormat(span[n..], out k);
        n += k;
        " fps)".AsSpan().CopyTo(span[n..]);
        n += 5;
        return new string(span[..n]);
    }
}
