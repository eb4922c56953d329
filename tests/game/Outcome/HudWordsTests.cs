/*
 * Checks what the player reads on the interface against the state behind it, each test in a fresh
 * match whose rules the fixture sets. The timer test walks one match down through its alarm
 * threshold, so its steps depend on their order. The others read the kills caption at the start
 * and the zoom fill after moving the slider.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Outcome;

/// <summary>The words and fills of the in-game interface: the timer, the kills caption, the zoom bar.</summary>
public class HudWordsTests
{
    Text Timer(MatchFixture m) => m.controls.transform.Find("sldTime")!.Find("txtTimer")!.GetComponent<Text>()!;

    [Fact]
    public void The_timer_reads_two_digit_minutes_and_seconds_and_turns_and_beats_in_the_last_twenty_seconds()
    {
        using var m = new MatchFixture(seconds: 65);
        var timer = Timer(m);
        var look = timer.GetComponent<TimerText>()!;
        Assert.Equal("01:05", timer.text);
        Assert.False(look.alarming);
        var calm = timer.color;

        // One frame past 20.5 rounds up to 00:21, while the alarm look waits for 20 seconds of
        // real remaining time.
        m.RunUntilRemaining(20.5f);
        m.Frame();
        Assert.Equal("00:21", timer.text);
        Assert.False(look.alarming);

        m.RunUntilRemaining(20f);
        m.Frame();
        Assert.True(look.alarming);
        Assert.NotEqual(calm, timer.color);
        // Gathers the distinct font sizes over 30 frames; a steady size would leave one entry.
        var sizes = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            m.Frame();
            sizes.Add(timer.fontSize);
        }
        Assert.True(sizes.Count > 3, "The timer should beat in size while time runs out.");

        // Whole seconds count up: the last second still reads 00:01 (the controls hide at time up).
        m.RunUntilRemaining(0.5f);
        Assert.Equal("00:01", timer.text);
    }

    [Fact]
    public void The_score_keeps_reading_kills_slash_target_beside_its_caption()
    {
        using var m = new MatchFixture(needed: 2);
        var plate = m.world.Find("imgscore")!.transform;
        Assert.Equal("0/2", plate.Find("txtscore")!.GetComponent<Text>()!.text);
        Assert.Equal("KILLS", plate.Find("KillsLabel")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The fill is the share of the 60 to 8 degree range already zoomed through: at 34 degrees, (60
    /// - 34) / (60 - 8) = 0.5. A narrower view therefore gives a fuller bar.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(34f, 0.5f)]
    [InlineData(8f, 1f)]
    public void The_zoom_bar_fills_as_the_view_zooms_in_while_the_slider_keeps_degrees(float fieldOfView, float filled)
    {
        using var m = new MatchFixture();
        var zoom = m.controls.transform.Find("sliderzoom")!;
        var slider = zoom.GetComponent<Slider>()!;
        slider.value = fieldOfView;
        m.Frame();
        Assert.Equal(filled, zoom.Find("ZoomFill")!.GetComponent<Image>()!.fillAmount, 4);
        Assert.Equal(fieldOfView, slider.value);
    }
}
