namespace TankGunner.Engine.Raylib;

/// <summary>Notices a gamepad coming and going between polls, with one log line each way; a pad can be plugged in or out at any time.</summary>
public sealed class PadWatch
{
    readonly Log log;

    public PadWatch(Log log) => this.log = log;

    /// <summary>Whether a pad was there at the last poll.</summary>
    public bool connected { get; private set; }

    /// <summary>Takes this poll's state; true when it changed (then the input must hear of it).</summary>
    public bool Update(bool nowConnected, Func<string> name)
    {
        if (nowConnected == connected) return false;
        connected = nowConnected;
        if (nowConnected) log.Diagnostic($"Gamepad connected: {name()}");
        else log.Diagnostic("Gamepad disconnected");
        return true;
    }
}
