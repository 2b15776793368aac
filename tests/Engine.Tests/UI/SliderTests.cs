/*
 * Checks the slider's value rules and its response to dragging. The value tests get a slider and a
 * list of reported changes from Make and set properties directly, with no frame stepped. The drag
 * tests send touches through the host and read the value after each step.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The handler is added last, so changes made while setting up the range and the starting value
    /// do not appear in the list.
    /// </summary>
    private static (Slider Slider, List<float> Changes) Make(float min = 0f, float max = 1f, float value = 0f)
    {
        var f = new UiFixture();
        var s = f.AddSlider(new(960, 540), new(1000, 40));
        s.MaxValue = max;
        s.MinValue = min;
        s.Value = value;
        var changes = new List<float>();
        s.ValueChanged.Add(changes.Add);
        return (s, changes);
    }

    /// <summary>
    /// Clamping tests the minimum first and the maximum only if that did not apply. With the range
    /// 2 to 1, the value 0 is below 2 and becomes 2, while 5 passes the first test and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1.5f, 1f)]
    [InlineData(0f, 1f, -2f, 0f)]
    [InlineData(0.5f, 3f, 2.25f, 2.25f)]
    [InlineData(2f, 1f, 0f, 2f)] // inverted range: the minimum is checked first
    [InlineData(2f, 1f, 5f, 1f)]
    public void Value_is_clamped_to_the_range(float min, float max, float set, float expected)
    {
        var (s, _) = Make(min, max);
        s.MinValue = min;
        s.MaxValue = max;
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void ValueChanged_fires_only_on_real_changes_including_whole_number_rounding()
    {
        var (s, changes) = Make(0f, 10f, 3f);
        s.Value = 3f;
        s.Value = 12f;  // clamped to 10
        s.Value = 11f;  // clamped to 10 again: no change
        s.WholeNumbers = true;
        s.Value = 4.5f; // half to even: 4
        s.Value = 4.4f; // still 4
        s.Value = 5.5f; // 6
        s.SetValueWithoutNotify(1f);
        // Switching to whole numbers at 10 and the silent set to 1 add no entries.
        Assert.Equal(new[] { 10f, 4f, 6f }, changes);
        Assert.Equal(1f, s.Value);
    }

    [Fact]
    public void Narrowing_the_range_moves_the_value_in_and_reports_it_once()
    {
        // Restoring a stored sensitivity of 0.2 into a slider whose range then becomes 0.5-3.
        var (s, changes) = Make(0f, 1f, 0f);
        s.Value = 0.2f;
        changes.Clear();
        // Raising the minimum lifts 0.2 to 0.5 at once and reports it; widening the maximum
        // afterwards leaves the value alone, hence one entry.
        s.MinValue = 0.5f;
        s.MaxValue = 3f;
        Assert.Equal(0.5f, s.Value);
        Assert.Equal(new[] { 0.5f }, changes);

        // The value 0.5 is not below the minimum of 0.5, so only the maximum test applies.
        s.MaxValue = 0.25f; // now below the value (and below min): pinned to the maximum
        Assert.Equal(0.25f, s.Value);
        Assert.Equal(new[] { 0.5f, 0.25f }, changes);
    }

    /// <summary>
    /// The slider spans x 460 to 1460, so 710 is (710 - 460) / 1000 = 0.25, or 0.75 when read from
    /// the right. Positions beyond the ends clamp to 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(UiDirection.LeftToRight, 710f, 540f, 0.25f)]
    [InlineData(UiDirection.RightToLeft, 710f, 540f, 0.75f)]
    [InlineData(UiDirection.LeftToRight, 100f, 540f, 0f)]
    [InlineData(UiDirection.LeftToRight, 1900f, 540f, 1f)]
    public void Dragging_sets_the_value_from_the_pointer_along_the_slider(UiDirection dir, float x, float y, float expected)
    {
        var f = new UiFixture();
        var s = f.AddSlider(new(960, 540), new(1000, 40));
        s.Direction = dir;
        var moves = new List<float>();
        s.ValueChanged.Add(moves.Add);

        f.Host.TouchDown(4, new(960, 540));
        f.Host.Step();
        Assert.Equal(0.5f, s.Value, 4);
        f.Host.TouchMove(4, new(x, y)); // leaving the slider keeps dragging it
        f.Host.Step();
        Assert.Equal(expected, s.Value, 4);
        // The slider still holds the pointer, even in the rows where it has left the rectangle.
        Assert.True(f.World.UI.PressedControl(4) == s);
    }

    [Fact]
    public void A_vertical_slider_reads_the_pointer_height()
    {
        var f = new UiFixture();
        var s = f.AddSlider(new(200, 540), new(40, 800));
        s.Direction = UiDirection.BottomToTop;
        f.Host.TouchDown(0, new(200, 340));
        f.Host.Step();
        // The slider spans y 140 to 940, and (340 - 140) / 800 is 0.25.
        Assert.Equal(0.25f, s.Value, 4);
    }
}
