/*
 * Opens the Options screen from the main menu and works it as a player would, then compares the
 * screen's state with the options and the store. Open builds the front end and taps the menu's
 * button; Press sends one key and runs one frame, so a run of presses is a run of separate frames.
 * Tabs follow the order Mouse, Keys, Sound, Display, Accessibility, and the focus is a row index
 * within the current tab.
 */
using Engine.Input;
using Game.FrontEnd;
using Game.Options;
using Game.Tests.FrontEnd;

namespace Game.Tests.Options;

/// <summary>The Options screen on the main menu, driven by the keyboard alone and by the pointer.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class OptionsScreenTests
{
    private static (FrontEndFixture F, OptionsScreen Screen) Open()
    {
        var f = new FrontEndFixture();
        // The menu gets a few frames to come up before its button is tapped, and one more
        // afterwards for the screen to appear.
        f.Host.StepFrames(3);
        f.TapButton(f.Menu, "OptionsBtn");
        f.Host.Step();
        var screen = f.World.FindObjectOfType<OptionsScreen>()!;
        Assert.NotNull(screen);
        return (f, screen);
    }

    private static void Press(FrontEndFixture f, Key key)
    {
        f.Host.PressKey(key);
        // Without a frame between them, two presses could not be told apart by the screen.
        f.Host.Step();
    }

    private static GameOptions Options(FrontEndFixture f) => GameOptions.For(f.World);

    [Fact]
    public void The_keyboard_alone_changes_tabs_moves_between_rows_and_changes_values_at_once()
    {
        var (f, screen) = Open();
        Assert.Equal(OptionTab.Mouse, screen.Tab);
        Press(f, Key.Tab);
        Press(f, Key.Tab);
        Assert.Equal(OptionTab.Sound, screen.Tab);
        Press(f, Key.Down);
        Assert.Equal(1, screen.Focus);
        Press(f, Key.Left);
        Press(f, Key.Left);
        // The change must show in three places without a confirmation: the option, the stored
        // profile and the row's text.
        Assert.Equal(90f, Options(f).Get(OptionId.MusicVolume));
        Assert.Equal(90f, f.World.Store.GetFloat("Options.MusicVolume"));
        Assert.Equal("90%", screen.rowValues[1].Value);

        // Shift+Tab goes back; Enter flips a switch.
        f.Host.KeyDown(Key.LeftShift);
        Press(f, Key.Tab);
        // If Shift stayed down, the Tab presses below would walk backwards.
        f.Host.KeyUp(Key.LeftShift);
        Assert.Equal(OptionTab.Keys, screen.Tab);
        Press(f, Key.Tab);
        Press(f, Key.Tab);
        Press(f, Key.Tab);
        Assert.Equal(OptionTab.Accessibility, screen.Tab);
        // One Down reaches row 1 although the Sound tab was left on row 1, so a change of tab puts
        // the focus back on row 0.
        Press(f, Key.Down);
        Press(f, Key.Enter);
        Assert.True(Options(f).IsOn(OptionId.Subtitles));
        Assert.Equal("ON", screen.rowValues[1].Value);

        // Escape backs out, and the menu's exit confirmation stays down.
        Press(f, Key.Escape);
        // A further frame gives the menu a chance to react to the same Escape, which it must not
        // do.
        f.Host.Step();
        Assert.Null(f.World.FindObjectOfType<OptionsScreen>());
        Assert.DoesNotContain(f.OpenPopups(), p => p.IsVisible);
    }

    [Fact]
    public void A_binding_that_clashes_asks_first_and_swaps_only_when_told_to()
    {
        var (f, screen) = Open();
        Press(f, Key.Tab);
        Assert.Equal(OptionTab.Keys, screen.Tab);

        // Fire on R, which Reload has: the screen asks, and Escape keeps both as they were.
        Press(f, Key.Enter);
        Assert.True(screen.IsCapturing);
        Press(f, Key.R);
        Assert.True(screen.IsAskingToSwap);
        Assert.Contains("R IS ALREADY RELOAD", screen.promptTxt!.Value);
        Press(f, Key.Escape);
        Assert.False(screen.IsAskingToSwap);
        Assert.Equal(InputBinding.OfMouse(0), Options(f).Binding(GameAction.Fire));
        Assert.Equal(InputBinding.OfKey(Key.R), Options(f).Binding(GameAction.Reload));
        // Escape at the question closes the question alone, so the screen must still be there.
        Assert.NotNull(f.World.FindObjectOfType<OptionsScreen>());

        // Asked again, Enter swaps: Fire on R, Reload on the left button.
        Press(f, Key.Enter);
        Press(f, Key.R);
        Press(f, Key.Enter);
        Assert.Equal(InputBinding.OfKey(Key.R), Options(f).Binding(GameAction.Fire));
        Assert.Equal(InputBinding.OfMouse(0), Options(f).Binding(GameAction.Reload));
        Assert.Equal("R", screen.rowValues[0].Value);
        // Rows on the Keys tab are indexed by GameAction, and the swap must refresh both rows, not
        // just the focused one.
        Assert.Equal("LEFT MOUSE", screen.rowValues[(int)GameAction.Reload].Value);

        // A free key binds at once; Escape while waiting binds nothing; Reset puts every default back.
        Press(f, Key.Down);
        Press(f, Key.Enter);
        Press(f, Key.G);
        Assert.Equal(InputBinding.OfKey(Key.G), Options(f).Binding(GameAction.Scope));
        Press(f, Key.Enter);
        Press(f, Key.Escape);
        Assert.Equal(InputBinding.OfKey(Key.G), Options(f).Binding(GameAction.Scope));
        // Three steps up from row 1 pass row 0 and wrap round the end to index GameAction.Count,
        // the row after the actions, which holds the reset.
        Press(f, Key.Up);
        Press(f, Key.Up);
        Press(f, Key.Up);
        Assert.Equal((int)GameAction.Count, screen.Focus);
        Press(f, Key.Enter);
        for (int a = 0; a < (int)GameAction.Count; a++)
            Assert.Equal(KeyBindings.Default((GameAction)a), Options(f).Binding((GameAction)a));
    }

    [Fact]
    public void The_pointer_picks_tabs_and_steps_values_with_the_arrows()
    {
        var (f, screen) = Open();
        f.TapButton(screen, "TabDISPLAY");
        Assert.Equal(OptionTab.Display, screen.Tab);
        // The right arrow of the HUD scale's row adds a step of 5 %.
        int row = Array.FindIndex(screen.rowLabels, l => l.Value == OptionSpecs.Of(OptionId.HudScale).Label);
        f.TapButton(screen.rowHighlights[row], "More");
        Assert.Equal(105f, Options(f).Get(OptionId.HudScale));
        f.TapButton(screen, "DoneBtn");
        f.Host.Step();
        Assert.Null(f.World.FindObjectOfType<OptionsScreen>());
    }

    [Fact]
    public void The_open_screen_allocates_nothing_while_it_sits_idle()
    {
        var (f, _) = Open();
        Press(f, Key.Tab);
        // Lets the newly shown tab settle, so that the work of building it is not counted.
        f.Host.StepFrames(120);
        Assert.Equal(0, SteadyAllocation.Measure(() => f.Host.StepFrames(120)));
    }
}
