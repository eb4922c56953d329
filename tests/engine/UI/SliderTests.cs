/*
 * Checks that a Slider keeps its value within its range, reports changes and follows the pointer.
 * Values arrive either from code through the value property or from a press or drag handled during
 * a Frame, and both ways end in the same limiting, rounding and onValueChanged report. The tests
 * collect those reports in a list, so a missing or surplus one shows up as well as a wrong value.
 */
using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, -1f, 0f)]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(20f, 60f, false, 0f, 20f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(0.5f, 2.5f, true, 2.5f, 2f)]
    [InlineData(0.5f, 2.5f, true, 0.5f, 1f)]
    public void Value_is_kept_in_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        // A rounded value must also lie in the range: 0.5 to 2.5 holds only the whole numbers 1
        // and 2, so setting 2.5 gives 2, not 3. NaN falls back to the minimum.
        var slider = new Slider { minValue = min, maxValue = max, wholeNumbers = whole };
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Setting_the_value_from_code_reports_real_changes_only()
    {
        using var w = UiFixture.NewWorld();
        var slider = UiFixture.NewCanvas("Canvas").Element("slider", 0, 0, 100, 20).AddComponent(new Slider { maxValue = 10 });
        var seen = new List<float>();
        slider.onValueChanged.Add(seen.Add);

        slider.value = 4;
        slider.value = 4;
        // The comparison uses the limited value: 15 is stored and reported as 10, and 12 then
        // becomes 10 again, which is no change. SetValueWithoutNotify stores 2 silently, so
        // setting 2 afterwards reports nothing either.
        slider.value = 15;
        slider.value = 12;
        slider.SetValueWithoutNotify(2);
        slider.value = 2;

        Assert.Equal(new[] { 4f, 10f }, seen);
        Assert.Equal(2f, slider.value);
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_pointer_and_moves_fill_and_handle()
    {
        using var w = UiFixture.NewWorld();
        var go = UiFixture.NewCanvas("Canvas").Element("zoom", 100, 100, 200, 20);
        // Zero size leaves the fill's extent to its anchors alone, so its right edge shows the
        // value directly.
        var fill = go.Element("fill", 0, 0, 0, 0).GetComponent<RectTransform>()!;
        var handle = go.Element("handle", 0, 0, 10, 0).GetComponent<RectTransform>()!;
        var slider = go.AddComponent(new Slider { maxValue = 10, wholeNumbers = true, fillRect = fill, handleRect = handle });
        var seen = new List<float>();
        slider.onValueChanged.Add(seen.Add);

        w.input.PointerDown(new Vector2(150, 110));
        w.Frame(1.0 / 60);
        w.input.PointerMove(new Vector2(250, 110));
        w.Frame(1.0 / 60);
        // The pointer is at (250 - 100) / 200 = 0.75, which gives 7.5 and rounds to 8. Fill and
        // handle follow that stored value, not the raw pointer position.
        Assert.Equal(0.8f, fill.anchorMax.X, 5);
        Assert.Equal(0.8f, handle.anchorMin.X, 5);
        Assert.Equal(100 + 200 * 0.8f, fill.screenRect.Right, 3);
        // Outside the slider on both axes, yet the drag goes on and the value stops at the maximum
        // of 10.
        w.input.PointerMove(new Vector2(400, 300));
        w.Frame(1.0 / 60);
        w.input.PointerUp();
        w.Frame(1.0 / 60);

        Assert.Equal(new[] { 3f, 8f, 10f }, seen);

        slider.interactable = false;
        // An interactable slider would go to 3 here, as on the first press.
        w.Tap(150, 110);
        Assert.Equal(10f, slider.value);
    }

    // The slider covers x 100..300 and y 100..300 from the lower-left; the press is at (150, 250).
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 0.25f)]
    public void Each_direction_reads_the_pointer_along_its_own_axis(SliderDirection direction, float expected)
    {
        using var w = UiFixture.NewWorld();
        var slider = UiFixture.NewCanvas("Canvas").Element("s", 100, 100, 200, 200).AddComponent(new Slider { direction = direction });
        // The press is at 50 / 200 = 0.25 across and 150 / 200 = 0.75 up. The two reversed
        // directions take one minus that, so TopToBottom reads 0.25.
        w.Tap(150, 250);
        Assert.Equal(expected, slider.value, 5);
    }
}
