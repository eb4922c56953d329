using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The preference-store keys and the level count. Every key starts with the application identifier,
/// so progress is kept apart for each identifier; the identifier is read once, on first use.
/// </summary>
public static class PPs
{
    public static readonly string BNDLID;

    public static readonly string PPAUDIO_TOGGLE;
    public static readonly string PPINPUT_TOGGLE;
    public static readonly string PPCURR_LEVEL;
    public static readonly string PPMAX_LEVEL;
    public static readonly string PPSHSCORECMN;

    public const int TOTAL_LEVEL = 50;

    // An explicit static constructor, so the identifier is read on first use and not earlier,
    // when no world may be current yet.
    static PPs()
    {
        BNDLID = World.Current?.app.identifier ?? AppServices.DefaultIdentifier;
        PPAUDIO_TOGGLE = BNDLID + ".auio_toggle";
        PPINPUT_TOGGLE = BNDLID + ".input_toggle";
        PPCURR_LEVEL = BNDLID + ".curr_level";
        PPMAX_LEVEL = BNDLID + ".max_level";
        PPSHSCORECMN = BNDLID + ".hsl";
    }
}
