namespace TankGunner.Engine;

/// <summary>
/// Calls the game's hooks guarded: a fault in one becomes one error line naming the object and the
/// component type, and the next component still runs. With the world's rethrow switch (tests) the
/// fault is thrown instead.
/// </summary>
internal sealed class HookCalls
{
    readonly World world;

    internal HookCalls(World world) => this.world = world;

    internal void Call(Behaviour b, World.Hook hook)
    {
        try
        {
            b.Run(hook);
        }
        catch (Exception e) when (!world.rethrowExceptions)
        {
            LogHookFault(b, hook.ToString(), e);
        }
    }

    internal void SendTriggerEnter(GameObject target, Collider other)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.live) continue;
            try { b.RunTriggerEnter(other); }
            catch (Exception e) when (!world.rethrowExceptions) { LogHookFault(b, "OnTriggerEnter", e); }
        }
    }

    internal void LogHookFault(Behaviour b, string where, Exception e)
    {
        string objectName;
        try { objectName = b.gameObject.name; } catch (InvalidOperationException) { objectName = "?"; }
        world.log.Error($"Fault in {b.GetType().Name}.{where} on \"{objectName}\": {Describe(e)}");
    }

    /// <summary>An exception in one line: its type, message and the method it came from.</summary>
    internal static string Describe(Exception e)
    {
        var frame = new System.Diagnostics.StackTrace(e, false).GetFrame(0);
        var method = frame is null ? null : System.Diagnostics.DiagnosticMethodInfo.Create(frame);
        var at = method is null ? "" : $" (at {ShortTypeName(method.DeclaringTypeName)}.{method.Name})";
        return $"{e.GetType().Name}: {e.Message}{at}";
    }

    // "Ns.Outer+Inner`1[[...]]" reads as "Inner`1", as the type's own name does.
    static string ShortTypeName(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName)) return "?";
        int bracket = fullName.IndexOf('[');
        if (bracket >= 0) fullName = fullName[..bracket];
        return fullName[(fullName.LastIndexOfAny(['.', '+']) + 1)..];
    }
}
