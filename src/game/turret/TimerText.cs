using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The referee's time left as minutes and seconds, both two-digit (01:05), beside the time bar. In the
/// last 20 seconds, while the alarm may sound, it turns to the alarm's colour and beats in size, so
/// running out of time is seen as well as heard, sound off included. Whole seconds count up, so the
/// display reads 00:00 only when the time is up.
/// </summary>
public sealed class TimerText : Behaviour
{
    public const int Size = 24;
    public const float AlarmFrom = 20f;

    static readonly Color Calm = Color.white;
    static readonly Color Alarm = Color.FromBytes(255, 120, 60);

    public GameOver? referee;

    /// <summary>Whether the last-seconds look is on.</summary>
    public bool alarming;

    Text text = null!;
    string[] clocks = Array.Empty<string>();
    int shownSeconds = -1;
    float beat;

    protected override void Start()
    {
        text = GetComponent<Text>()!;
        // Every reading the level can show, made once, so the countdown makes no garbage.
        int longest = (int)MathF.Ceiling(MathF.Max(GampPlayLoader.timer, referee!.tmr));
        clocks = new string[longest + 1];
        for (int s = 0; s <= longest; s++) clocks[s] = ResultFigures.Clock(s);
    }

    protected override void LateUpdate()
    {
        float left = MathF.Max(0f, referee!.tmr);
        int seconds = (int)MathF.Ceiling(left);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            text.text = seconds < clocks.Length ? clocks[seconds] : ResultFigures.Clock(seconds);
        }
        alarming = left <= AlarmFrom;
        beat = alarming ? beat + Time.unscaledDeltaTime : 0f;
        text.color = alarming ? Alarm : Calm;
        // Two beats a second, swelling by a quarter: motion that says "hurry" without its colour.
        text.fontSize = alarming ? Size + (int)MathF.Round(6f * MathF.Abs(MathF.Sin(beat * MathF.PI * 2f))) : Size;
    }
}
