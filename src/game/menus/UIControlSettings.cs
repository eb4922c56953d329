using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The settings screen's rows of our own: each row shows a setting's value and steps it down or up
/// with its two buttons, applied and stored at once; "Defaults" puts them all back.
/// </summary>
public sealed class UIControlSettings : Behaviour
{
    /// <summary>One row: the setting, how far a step moves it, how its value reads, and the text that shows it.</summary>
    public sealed record Row(Setting setting, int step, Func<int, string> show, Text value);

    public readonly List<Row> rows = new();

    protected override void OnEnable() => Refresh();

    /// <summary>Steps row <paramref name="index"/> by <paramref name="direction"/> steps (a switch flips).</summary>
    public void Step(int index, int direction)
    {
        var r = rows[index];
        int now = GameSettings.Get(world, r.setting);
        int next = r.setting.max - r.setting.min == 1 ? (now == r.setting.min ? r.setting.max : r.setting.min) : now + direction * r.step;
        GameSettings.Set(world, r.setting, Math.Clamp(next, r.setting.min, r.setting.max));
        Refresh();
    }

    /// <summary>Every setting of our own back to its default.</summary>
    public void OnClickDefaults()
    {
        GameSettings.ResetAll(world);
        Refresh();
    }

    void Refresh()
    {
        foreach (var r in rows) r.value.text = r.show(GameSettings.Get(world, r.setting));
    }

    public static string Percent(int v) => v + " %";
    public static string OnOff(int v) => v == 1 ? "On" : "Off";
    public static string AimMode(int v) => v == DeskAim.DirectMode ? "Direct" : "Drag";
}
