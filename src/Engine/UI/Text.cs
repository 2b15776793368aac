namespace Engine.UI;

/// <summary>A label: a string drawn in the object's rectangle with a size, alignment, colour and optional wrapping.</summary>
public sealed class Text : UiGraphic
{
    private string _value = "";

    /// <summary>The text shown; setting an equal string changes nothing.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            Revision++;
        }
    }

    /// <summary>Increments whenever the text changes, so a renderer re-encodes only then.</summary>
    public int Revision { get; private set; }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; otherwise lines only break at newlines.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Labels let pointers through unless asked otherwise, so a HUD text never blocks aiming.</summary>
    public override bool RaycastTarget { get; set; }

    /// <summary>Whatever the desktop backend caches for this label (encoded lines); the engine never reads it.</summary>
    internal object? BackendCache;

    /// <summary>Width in reference pixels of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = World.UI.TextMeasurer;
            float widest = 0f;
            var span = _value.AsSpan();
            while (true)
            {
                int nl = span.IndexOf('\n');
                var line = nl < 0 ? span : span[..nl];
                widest = float.Max(widest, measurer.MeasureWidth(line, FontSize, Bold));
                if (nl < 0) return widest;
                span = span[(nl + 1)..];
            }
        }
    }
}
