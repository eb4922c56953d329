using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// How "btnOffAlarm" looks: lit while the time alarm sounds, dimmed with no call to press it while the
/// alarm is silent (a press then does nothing). The look is all it changes: the button's active state
/// and its clicks stay the referee's.
/// </summary>
public sealed class AlarmButtonLook : Behaviour
{
    /// <summary>The lit plate and label, while the alarm sounds.</summary>
    public static readonly Color LitPlate = Color.FromBytes(150, 30, 25, 220);
    public static readonly Color LitInk = Color.white;
    /// <summary>The dimmed plate and label, while it is silent: grey, not red, and the label faded (still readable).</summary>
    public static readonly Color DimPlate = Color.FromBytes(55, 50, 48, 150);
    public static readonly Color DimInk = Color.FromBytes(175, 175, 175, 200);

    /// <summary>The referee whose alarm source the look follows.</summary>
    public GameOver? referee;

    Image plate = null!;
    Text? label;

    protected override void Awake()
    {
        plate = GetComponent<Image>()!;
        label = GetComponentInChildren<Text>();
    }

    protected override void OnEnable() => Show();

    // After the referee's frame, so the look matches the alarm it has just started or stopped.
    protected override void LateUpdate() => Show();

    void Show()
    {
        bool sounding = referee?.timeupsound is { isPlaying: true };
        plate.color = sounding ? LitPlate : DimPlate;
        if (label is not null) label.color = sounding ? LitInk : DimInk;
    }
}
