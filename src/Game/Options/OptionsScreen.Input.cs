using Engine.Input;

namespace Game.Options;

public sealed partial class OptionsScreen
{
    private bool _swallowClick;

    protected override void Update()
    {
        var input = World.Input;
        // A mouse button just bound must not also click the row under the pointer when it is let go.
        if (_swallowClick && !AnyMouseButton(input)) _swallowClick = false;
        switch (_mode)
        {
            case Mode.Capture:
                UpdateCapture(input);
                break;
            case Mode.Clash:
                if (input.GetKeyDown(Key.Enter)) ResolveClash(swap: true);
                else if (input.GetKeyDown(Key.Escape)) ResolveClash(swap: false);
                break;
            default:
                UpdateBrowse(input);
                break;
        }
        if (Options.Revision != _shownRevision || (int)_tab != _shownTab || _focus != _shownFocus) Refresh();
    }

    /// <summary>Whether a click from the pointer should count (not the release of a button that was just bound).</summary>
    private bool ClickCounts => !_swallowClick;

    private void UpdateBrowse(InputState input)
    {
        if (input.GetKeyDown(Key.Escape))
        {
            DoneBtn_OnClick();
            return;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            int n = (int)OptionTab.Count;
            ShowTab((OptionTab)(((int)_tab + (back ? n - 1 : 1)) % n));
            return;
        }
        if (input.GetKeyDown(Key.Down)) _focus = _focus >= DoneIndex ? 0 : _focus + 1;
        if (input.GetKeyDown(Key.Up)) _focus = _focus <= 0 ? DoneIndex : _focus - 1;
        int turn = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0);
        if (turn != 0)
        {
            // Left and right on the bottom buttons move between them.
            if (_focus >= ResetIndex) _focus = turn > 0 ? DoneIndex : ResetIndex;
            else Step(_focus, turn);
        }
        if (input.GetKeyDown(Key.Enter)) Activate(_focus);
    }

    private void UpdateCapture(InputState input)
    {
        // The Enter or the click that asked for the binding is not the binding.
        if (World.Time.FrameCount == _captureFrame) return;
        if (input.GetKeyDown(Key.Escape))
        {
            _mode = Mode.Browse;
            Refresh();
            return;
        }
        if (!input.TryGetPressed(out var binding)) return;
        if (binding.Kind == BindingKind.MouseButton) _swallowClick = true;
        var other = Options.ActionBoundTo(binding);
        if (other != GameAction.Count && other != _capturing)
        {
            _pending = binding;
            _mode = Mode.Clash;
            Refresh();
            return;
        }
        Options.Bind(_capturing, binding, swap: false);
        _mode = Mode.Browse;
        Refresh();
    }

    private static bool AnyMouseButton(InputState input)
    {
        for (int b = 0; b < InputState.MouseButtons; b++)
        {
            if (input.GetMouseButton(b)) return true;
        }
        return false;
    }

    // Pointer handlers the template wires to the tabs, rows and arrows.

    public void TabBtn_OnClick(int tab)
    {
        if (!ClickCounts || _mode != Mode.Browse) return;
        Game.FrontEnd.ScreenButtons.PlayClick(World);
        ShowTab((OptionTab)tab);
    }

    public void RowBtn_OnClick(int row)
    {
        if (!ClickCounts) return;
        if (_tab == OptionTab.Keys) Activate(row);
        else FocusRow(row);
    }

    public void ArrowBtn_OnClick(int row, int direction)
    {
        if (ClickCounts) Step(row, direction);
    }
}
