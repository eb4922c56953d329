namespace TankGunner.Engine;

/// <summary>
/// The game's frames stopped behind something of the platform that covers the window (a full-screen
/// ad, a video), as a phone suspends an app behind one.
/// <para>
/// While anything holds the suspension, a frame runs only the platform's side
/// (<see cref="World.UpdateFrame"/>): its own objects (the roots handed to <see cref="RunWhileSuspended"/>) get
/// their per-frame hooks and the pointer, the back key goes to the latest holder's back action, and the
/// window is drawn as the game last left it with the platform on top. The game's per-frame work,
/// trigger contacts, routines, scheduled runs, timed destructions, background loads and immediate-mode
/// hooks stand still; scaled and unscaled game time and the frame count do not move, so nothing jumps
/// when the game runs again; its sound is silent; and platform callbacks wait in their queue, reaching
/// the game on the game-loop thread in the first frame it runs again. Set-up of objects made just
/// before the suspension ("before first frame") still runs, so a scene loaded as the cover came up is
/// drawn set up behind it.
/// </para>
/// A suspension taken during a frame starts with the next frame; the frame in progress ends as usual.
/// </summary>
public sealed class Suspension
{
    readonly World world;
    readonly List<object> holders = new();
    readonly List<Action?> backActions = new();
    readonly List<GameObject> platformRoots = new();
    Behaviour[] buffer = new Behaviour[16];

    internal Suspension(World world) => this.world = world;

    /// <summary>Whether anything holds the game's frames now.</summary>
    public bool isSuspended => holders.Count > 0;

    /// <summary>
    /// Suspends the game's frames until <paramref name="holder"/> lets go (from the next frame on).
    /// <paramref name="onBack"/> is what the back key does meanwhile, while this is the latest holder:
    /// what the cover's own close button does. Holding again only replaces the back action.
    /// </summary>
    public void Hold(object holder, Action? onBack = null)
    {
        ArgumentNullException.ThrowIfNull(holder);
        int i = holders.IndexOf(holder);
        if (i >= 0)
        {
            backActions[i] = onBack;
            return;
        }
        holders.Add(holder);
        backActions.Add(onBack);
        if (holders.Count == 1) world.audio.silenced = true;
    }

    /// <summary>Lets go of the game's frames for <paramref name="holder"/>; the game runs again once nothing holds them.</summary>
    public void Release(object holder)
    {
        int i = holders.IndexOf(holder);
        if (i < 0) return;
        holders.RemoveAt(i);
        backActions.RemoveAt(i);
        if (holders.Count == 0) world.audio.silenced = false;
    }

    /// <summary>
    /// Marks a root object as the platform's own: it and everything under it keep their per-frame hooks
    /// and the pointer while the game is suspended.
    /// </summary>
    public void RunWhileSuspended(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var top = root.transform.root.gameObject;
        if (!platformRoots.Contains(top)) platformRoots.Add(top);
    }

    /// <summary>Whether <paramref name="go"/> belongs to the platform's own objects.</summary>
    public bool IsPlatform(GameObject go) => platformRoots.Contains(go.transform.root.gameObject);

    /// <summary>
    /// The back key of a suspended frame (the input map's back or cancel action): the latest holder's
    /// back action, once.
    /// </summary>
    internal void HandleBack()
    {
        if (!world.input.closePressedUnderModal || backActions.Count == 0) return;
        backActions[^1]?.Invoke();
    }

    /// <summary>Runs one hook of every live, started component of the platform's objects, in scene order.</summary>
    internal void RunPlatformHook(World.Hook hook)
    {
        for (int r = platformRoots.Count - 1; r >= 0; r--)
            if (platformRoots[r].isDestroyed) platformRoots.RemoveAt(r);
        int n = 0;
        for (int r = 0; r < platformRoots.Count; r++) Gather(platformRoots[r], hook == World.Hook.Update ? HookMask.Update : HookMask.LateUpdate, ref n);
        for (int i = 0; i < n; i++)
        {
            var b = buffer[i];
            if (b.live && b.started) world.Call(b, hook);
        }
        Array.Clear(buffer, 0, n);
    }

    // A snapshot first, so a hook that adds or removes objects does not disturb the walk.
    void Gather(GameObject go, HookMask mask, ref int n)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.live || (b.hooks & mask) == 0) continue;
            if (n == buffer.Length) Array.Resize(ref buffer, n * 2);
            buffer[n++] = b;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Gather(children[i].gameObject, mask, ref n);
    }
}
