using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.FrontEnd;

namespace Game.Options;

/// <summary>
/// The Options screen, opened from the main menu and from the pause screen: tabs for the mouse, the keys, the
/// sound, the display and accessibility, one row per option. Every change applies at once and is stored.
/// It works with the mouse (tabs, rows, the arrows either side of a value) and with the keyboard alone:
/// Tab and Shift+Tab change the tab, Up and Down move between rows and the buttons, Left and Right change a
/// value, Enter flips a switch, rebinds a key or presses a button, Escape backs out.
/// </summary>
public sealed partial class OptionsScreen : Component
{
    /// <summary>Rows the screen has room for (the Keys tab is the longest).</summary>
    public const int MaxRows = (int)GameAction.Count;

    public Text[] tabCaptions = [];
    public Image[] tabImages = [];
    public GameObject[] rows = [];
    public Image[] rowHighlights = [];
    public Text[] rowLabels = [];
    public Text[] rowValues = [];
    public GameObject[] rowArrows = [];
    public Text? promptTxt;
    public Image? resetImg, doneImg;
    public Text? resetCaption, doneCaption;

    public UiColor tabColor, tabActiveColor, rowColor, rowFocusColor, buttonColor, buttonFocusColor;

    private static readonly OptionId[][] TabOptions = BuildTabs();

    private GameOptions? _options;
    private OptionTab _tab;
    private int _focus;
    private int _shownRevision = -1;
    private int _shownTab = -1, _shownFocus = -1;
    private Mode _mode;
    private GameAction _capturing;
    private InputBinding _pending;
    private int _captureFrame;

    private enum Mode
    {
        Browse,
        Capture,
        Clash,
    }

    /// <summary>The tab on show.</summary>
    public OptionTab Tab => _tab;

    /// <summary>The row (or, past the rows, the Reset and Done buttons) the keyboard is on.</summary>
    public int Focus => _focus;

    /// <summary>Whether the screen waits for a key or button to bind.</summary>
    public bool IsCapturing => _mode == Mode.Capture;

    /// <summary>Whether the screen asks before it swaps two bindings.</summary>
    public bool IsAskingToSwap => _mode == Mode.Clash;

    private GameOptions Options => _options ??= GameOptions.For(World);

    private int RowCount => _tab == OptionTab.Keys ? (int)GameAction.Count : TabOptions[(int)_tab].Length;

    private int ResetIndex => RowCount;

    private int DoneIndex => RowCount + 1;

    /// <summary>
    /// Whether an Options screen is up, or closed in this frame: the back key then belongs to it, not to the
    /// menu's exit confirmation or the pause screen below.
    /// </summary>
    public static bool HoldsBackKey(World world) => world.FindObjectOfType<OptionsScreen>() != null;

    protected override void Start() => Refresh();

    /// <summary>Shows a tab, with the keyboard on its first row.</summary>
    public void ShowTab(OptionTab tab)
    {
        _tab = tab;
        _focus = 0;
        _mode = Mode.Browse;
        Refresh();
    }

    /// <summary>Puts the keyboard on a row (clicking a row does the same).</summary>
    public void FocusRow(int index)
    {
        if (_mode != Mode.Browse) return;
        _focus = int.Clamp(index, 0, DoneIndex);
        Refresh();
    }

    /// <summary>Left or right on a row: one step of a slider, the next choice, a switch flipped.</summary>
    public void Step(int row, int direction)
    {
        if (_mode != Mode.Browse || row >= RowCount) return;
        _focus = row;
        if (_tab == OptionTab.Keys)
        {
            Refresh();
            return;
        }
        var spec = OptionSpecs.Of(TabOptions[(int)_tab][row]);
        ScreenButtons.PlayClick(World);
        Options.Set(spec.Id, spec.Stepped(Options.Get(spec.Id), direction));
        Refresh();
    }

    /// <summary>Enter or a click on a row: flips a switch, moves a choice on, or on the Keys tab waits for the new binding.</summary>
    public void Activate(int row)
    {
        if (_mode != Mode.Browse) return;
        if (row == ResetIndex)
        {
            ResetBtn_OnClick();
            return;
        }
        if (row == DoneIndex)
        {
            DoneBtn_OnClick();
            return;
        }
        if (row >= RowCount) return;
        _focus = row;
        if (_tab == OptionTab.Keys)
        {
            ScreenButtons.PlayClick(World);
            _capturing = (GameAction)row;
            _mode = Mode.Capture;
            _captureFrame = World.Time.FrameCount;
            Refresh();
            return;
        }
        var spec = OptionSpecs.Of(TabOptions[(int)_tab][row]);
        if (spec.Kind != OptionKind.Slider) Step(row, 1);
    }

    /// <summary>"RESET TO DEFAULTS" (or, while asking about a swap, "SWAP").</summary>
    public void ResetBtn_OnClick()
    {
        if (_mode == Mode.Clash)
        {
            ResolveClash(swap: true);
            return;
        }
        if (_mode != Mode.Browse) return;
        ScreenButtons.PlayClick(World);
        Options.ResetToDefaults();
        Refresh();
    }

    /// <summary>"DONE" closes the screen (or, while asking about a swap, "CANCEL" keeps both bindings).</summary>
    public void DoneBtn_OnClick()
    {
        if (_mode == Mode.Clash)
        {
            ResolveClash(swap: false);
            return;
        }
        ScreenButtons.PlayClick(World);
        Close();
    }

    /// <summary>Closes the screen; the screen under it (menu or pause) is back in charge.</summary>
    public void Close() => World.Destroy(GameObject);

    private void ResolveClash(bool swap)
    {
        ScreenButtons.PlayClick(World);
        if (swap) Options.Bind(_capturing, _pending, swap: true);
        _mode = Mode.Browse;
        Refresh();
    }

    private static OptionId[][] BuildTabs()
    {
        var tabs = new OptionId[(int)OptionTab.Count][];
        for (int t = 0; t < tabs.Length; t++)
        {
            var list = new List<OptionId>();
            for (int i = 0; i < (int)OptionId.Count; i++)
            {
                if (OptionSpecs.Of((OptionId)i).Tab == (OptionTab)t) list.Add((OptionId)i);
            }
            tabs[t] = list.ToArray();
        }
        return tabs;
    }
}
