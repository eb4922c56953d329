namespace TankGunner.Engine.Tests.Input;

/// <summary>The back and cancel actions a game would give its map, for tests of what reads them.</summary>
static class TestActions
{
    public const int Back = 0;
    public const int Cancel = 1;

    /// <summary>Back on Escape or the pad's Start, cancel on Backspace or the pad's B.</summary>
    public static void Register(InputState input)
    {
        var map = input.actions;
        map.Define(2);
        map.SetKey(Back, 0, Key.Back);
        map.SetPad(Back, ActionMap.Bit(PadButton.Start));
        map.SetKey(Cancel, 0, Key.Backspace);
        map.SetPad(Cancel, ActionMap.Bit(PadButton.B));
        map.backAction = Back;
        map.cancelAction = Cancel;
    }
}
