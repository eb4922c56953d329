namespace TankGunner.Engine;

/// <summary>The buttons of a gamepad in the common layout (A at the bottom of the face buttons); the triggers count as buttons once pulled past half.</summary>
public enum PadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight,
}
