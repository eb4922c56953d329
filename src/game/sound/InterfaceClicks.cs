using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Gives the menus their feel: a click for every button pressed (by pointer, key or pad) and a tick
/// each time the focus moves, both on a source of this object's own. The fire button is left silent,
/// since the cannon speaks for it. Like every source, it is heard through the master volume, so the
/// sound switch and a pause silence it.
/// </summary>
public sealed class InterfaceClicks : Behaviour
{
    AudioSource? voice;
    MenuFocus? focus;
    int clicksHeard;
    int movesHeard;

    protected override void Awake()
    {
        voice = GetComponent<AudioSource>();
        focus = GetComponent<MenuFocus>();
        clicksHeard = world.ui.clickCount;
        movesHeard = focus?.moves ?? 0;
    }

    protected override void LateUpdate()
    {
        if (voice is null) return;
        var ui = world.ui;
        // A press while the pause mutes everything is not heard later either, when it lifts.
        bool audible = world.audio.masterVolume > 0f;
        if (ui.clickCount != clicksHeard)
        {
            clicksHeard = ui.clickCount;
            if (audible && ui.lastClicked is { } button && button.GetComponent<FireKey>() is null) voice.PlayOneShot(InterfaceSounds.Click);
            if (focus is not null) movesHeard = focus.moves;
            return;
        }
        if (focus is not null && focus.moves != movesHeard)
        {
            movesHeard = focus.moves;
            if (audible) voice.PlayOneShot(InterfaceSounds.Tick);
        }
    }
}
