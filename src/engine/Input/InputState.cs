using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// This frame's touches, keys, gamepad, mouse wheel, window focus and screen size, and the actions
/// of the <see cref="actions"/> map they give.
/// <para>
/// The platform feeds events between frames, either by calling the feed methods (<see cref="PointerDown"/>,
/// <see cref="PointerMove"/>, <see cref="PointerUp()"/>, <see cref="SetPointer"/>, <see cref="PressKey"/>,
/// <see cref="SetKeyHeld"/>, <see cref="PressPad"/>, <see cref="SetPad"/>, <see cref="AddWheel"/>,
/// <see cref="SetScreenSize"/>, <see cref="SetFocused"/>) or through sources (<see cref="AddSource"/>)
/// that are all polled, in the order added, at the start of each frame: the window and the bot feed side
/// by side. The frame's first step turns what was fed into the state every reader of that frame sees.
/// </para>
/// <para>
/// Keys and pad buttons are read through actions (<see cref="ActionPressed"/>, <see cref="ActionHeld"/>)
/// by way of <see cref="actions"/>, so every device, the input script and the bot reach the game in the
/// same place. A key pressed and released between two frames still reads as pressed (and held) in the
/// next frame.
/// </para>
/// <para>
/// The pointer is touch 0: a press gives a <see cref="TouchPhase.Began"/> frame, motion while pressed
/// <see cref="TouchPhase.Moved"/>, no motion <see cref="TouchPhase.Stationary"/>, a release one
/// <see cref="TouchPhase.Ended"/> frame and then no touch. Pointer events are queued in order, so a press
/// and release fed between two frames still gives a Began frame followed by an Ended frame.
/// </para>
/// All feeding and reading happens on the game-loop thread.
/// </summary>
public sealed class InputState
{
    // Far more than a frame ever sees; when full, the oldest event goes.
    const int QueueCapacity = 32;

    readonly PointerEvent[] queue = new PointerEvent[QueueCapacity];
    int queueStart;
    int queueCount;

    bool fedDown;
    Vector2 fedPosition;

    Touch touch;
    bool hasTouch;
    bool touchDown;

    readonly List<IInputSource> sources = new();

    ulong keysPending;
    ulong keysThisFrame;
    ulong keysHeldLevel;
    ulong keysHeld;
    uint padPending;
    uint padThisFrame;
    uint padHeldLevel;
    uint padHeld;
    float wheelPending;
    bool focusedLevel = true;
    bool focusLostPending;

    /// <summary>Which keys and pad buttons give which actions; the game fills it with its own.</summary>
    public ActionMap actions { get; } = new();

    /// <summary>Adds a source polled at the start of every frame, after those added before it.</summary>
    public void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!sources.Contains(source)) sources.Add(source);
    }

    /// <summary>Removes a source; it is not polled again.</summary>
    public void RemoveSource(IInputSource source) => sources.Remove(source);

    /// <summary>Whether <paramref name="source"/> is polled.</summary>
    public bool HasSource(IInputSource source) => sources.Contains(source);

    /// <summary>Whether a gamepad is connected.</summary>
    public bool padConnected { get; private set; }

    /// <summary>The gamepad's left stick, each axis −1..1, up and right positive; zero without a pad.</summary>
    public Vector2 leftStick { get; private set; }

    /// <summary>The gamepad's right stick, each axis −1..1, up and right positive; zero without a pad.</summary>
    public Vector2 rightStick { get; private set; }

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool focused { get; private set; } = true;

    /// <summary>Whether the window lost the focus since the last frame.</summary>
    public bool focusLost { get; private set; }

    /// <summary>Screen width in pixels.</summary>
    public int screenWidth { get; private set; } = DisplaySettings.DefaultWidth;

    /// <summary>Screen height in pixels.</summary>
    public int screenHeight { get; private set; } = DisplaySettings.DefaultHeight;

    /// <summary>How many touches there are this frame (0 or 1: the pointer); none while a modal panel holds the pointer.</summary>
    public int touchCount => hasTouch && !heldByModal ? 1 : 0;

    /// <summary>
    /// Set by the screen interface while a canvas that holds the pointer is up: the game underneath then
    /// sees no touches, wheel, Space, back key or action (the back key must not pause behind a playing
    /// video), while the modal panel's own elements still take the pointer; the window's own keys (F11,
    /// F12) still work.
    /// </summary>
    internal bool heldByModal;

    /// <summary>The pointer as it is, for the screen interface's own handling.</summary>
    internal bool hasRawTouch => hasTouch;

    internal Touch rawTouch => touch;

    /// <summary>Whether the pointer went down this frame, whatever holds it (for the focus of the screen it pressed).</summary>
    public bool pointerBegan => hasTouch && touch.phase == TouchPhase.Began;

    /// <summary>Whether the map's back action was pressed this frame.</summary>
    public bool backPressed => actions.backAction is int back && ActionPressed(back);

    /// <summary>The back action even while a modal panel holds the input: for the panel itself, which closes on it.</summary>
    public bool backPressedUnderModal => actions.backAction is int back && ActionPressedUnderModal(back);

    /// <summary>Whether the back or the cancel action was pressed this frame, even while a modal panel holds the input.</summary>
    public bool closePressedUnderModal => backPressedUnderModal || actions.cancelAction is int cancel && ActionPressedUnderModal(cancel);

    /// <summary>An action pressed this frame even while a modal panel holds the input: for the focus on that panel's own buttons.</summary>
    public bool ActionPressedUnderModal(int action) => actions.Matches(action, keysThisFrame, padThisFrame);

    /// <summary>An action held this frame even while a modal panel holds the input: for the focus on that panel's own buttons.</summary>
    public bool ActionHeldUnderModal(int action) => actions.Matches(action, keysHeld, padHeld);

    /// <summary>How far the mouse wheel turned since the last frame (positive: away from the user).</summary>
    public float mouseWheel
    {
        get => heldByModal ? 0f : wheel;
        private set => wheel = value;
    }
    float wheel;

    /// <summary>The touch at <paramref name="index"/> (0 up to <see cref="touchCount"/>).</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {touchCount} touches this frame; there is no touch {index}.");
        return touch;
    }

    /// <summary>Whether <paramref name="key"/> was pressed this frame.</summary>
    public bool GetKeyDown(Key key) => (keysThisFrame & Bit(key)) != 0 && !(heldByModal && key is Key.Back or Key.Space);

    /// <summary>The lowest-numbered key pressed this frame, for a key capture; false when none was.</summary>
    public bool TryGetKeyDown(out Key key)
    {
        key = default;
        if (keysThisFrame == 0) return false;
        key = (Key)System.Numerics.BitOperations.TrailingZeroCount(keysThisFrame);
        return true;
    }

    /// <summary>Whether a key or pad button giving <paramref name="action"/> was pressed this frame; nothing while a modal panel holds the input.</summary>
    public bool ActionPressed(int action) => !heldByModal && actions.Matches(action, keysThisFrame, padThisFrame);

    /// <summary>Whether the gamepad's <paramref name="button"/> was pressed this frame, even while a modal panel holds the input (a key capture reads it).</summary>
    public bool PadPressedUnderModal(PadButton button) => (padThisFrame & ActionMap.Bit(button)) != 0;

    /// <summary>Whether a key or pad button giving <paramref name="action"/> is held this frame (a tap counts for its frame).</summary>
    public bool ActionHeld(int action) => !heldByModal && actions.Matches(action, keysHeld, padHeld);


    // ---- feeding ----

    /// <summary>Sets the screen size in pixels; takes effect at once.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size {width}x{height} must be positive.");
        screenWidth = width;
        screenHeight = height;
    }

    /// <summary>The pointer was pressed at <paramref name="position"/> (pixels from the lower-left).</summary>
    public void PointerDown(Vector2 position)
    {
        fedDown = true;
        fedPosition = position;
        Enqueue(new PointerEvent(PointerEvent.Kind.Down, position));
    }

    /// <summary>The pointer moved to <paramref name="position"/>; only motion while pressed makes a touch move.</summary>
    public void PointerMove(Vector2 position)
    {
        fedPosition = position;
        if (!fedDown) return;
        if (queueCount > 0)
        {
            ref var last = ref queue[(queueStart + queueCount - 1) % QueueCapacity];
            if (last.kind == PointerEvent.Kind.Move)
            {
                last = new PointerEvent(PointerEvent.Kind.Move, position);
                return;
            }
        }
        Enqueue(new PointerEvent(PointerEvent.Kind.Move, position));
    }

    /// <summary>The pointer was released at <paramref name="position"/>.</summary>
    public void PointerUp(Vector2 position)
    {
        fedDown = false;
        fedPosition = position;
        Enqueue(new PointerEvent(PointerEvent.Kind.Up, position));
    }

    /// <summary>The pointer was released where it last was.</summary>
    public void PointerUp() => PointerUp(fedPosition);

    /// <summary>The platform took the pointer away (for instance the window lost focus): the touch ends as cancelled.</summary>
    public void CancelPointer()
    {
        fedDown = false;
        Enqueue(new PointerEvent(PointerEvent.Kind.Cancel, fedPosition));
    }

    /// <summary>
    /// Feeds the pointer as a level: whether the button is down now and where the pointer is. Changes
    /// since the last call become press, move or release events.
    /// </summary>
    public void SetPointer(bool down, Vector2 position)
    {
        if (down && !fedDown) PointerDown(position);
        else if (!down && fedDown) PointerUp(position);
        else if (down && position != fedPosition) PointerMove(position);
        else fedPosition = position;
    }

    /// <summary><paramref name="key"/> was pressed; it reads as pressed (and held) during the next frame, even if it was let go since.</summary>
    public void PressKey(Key key) => keysPending |= Bit(key);

    /// <summary>Whether <paramref name="key"/> is down now, as a level; it stays held until fed up again.</summary>
    public void SetKeyHeld(Key key, bool down)
    {
        if (down) keysHeldLevel |= Bit(key);
        else keysHeldLevel &= ~Bit(key);
    }

    /// <summary><paramref name="button"/> was pressed; it reads as pressed (and held) during the next frame.</summary>
    public void PressPad(PadButton button) => padPending |= ActionMap.Bit(button);

    /// <summary>
    /// The gamepad as it is now: whether one is connected, which buttons are held (bit per
    /// <see cref="PadButton"/>) and the two sticks. Without a pad, buttons and sticks read as idle.
    /// </summary>
    public void SetPad(bool connected, uint heldButtons, Vector2 left, Vector2 right)
    {
        padConnected = connected;
        padHeldLevel = connected ? heldButtons : 0;
        leftStick = connected ? Clamp1(left) : Vector2.Zero;
        rightStick = connected ? Clamp1(right) : Vector2.Zero;
    }

    /// <summary>Moves the right stick only (the input script's <c>stick X Y</c>), as a level; a pad counts as connected.</summary>
    public void SetRightStick(Vector2 value)
    {
        padConnected = true;
        rightStick = Clamp1(value);
    }

    /// <summary>Whether the window has the focus now; a change from focused to not reads as <see cref="focusLost"/> next frame.</summary>
    public void SetFocused(bool hasFocus)
    {
        if (focusedLevel && !hasFocus) focusLostPending = true;
        focusedLevel = hasFocus;
    }

    static Vector2 Clamp1(Vector2 v) => new(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));

    /// <summary>The mouse wheel turned by <paramref name="delta"/>; turns add up until the next frame.</summary>
    public void AddWheel(float delta) => wheelPending += delta;

    // ---- the frame ----

    internal void BeginFrame()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Poll(this);
        keysThisFrame = keysPending;
        keysPending = 0;
        keysHeld = keysHeldLevel | keysThisFrame;
        padThisFrame = padPending;
        padPending = 0;
        padHeld = padHeldLevel | padThisFrame;
        focused = focusedLevel;
        focusLost = focusLostPending;
        focusLostPending = false;
        mouseWheel = wheelPending;
        wheelPending = 0;
        AdvancePointer();
    }

    void AdvancePointer()
    {
        if (!touchDown)
        {
            hasTouch = false;
            while (queueCount > 0)
            {
                var e = Dequeue();
                if (e.kind != PointerEvent.Kind.Down) continue;
                touch = new Touch(0, e.position, Vector2.Zero, TouchPhase.Began);
                hasTouch = true;
                touchDown = true;
                return;
            }
            return;
        }

        var last = touch.position;
        var position = last;
        while (queueCount > 0)
        {
            var e = Dequeue();
            switch (e.kind)
            {
                case PointerEvent.Kind.Down:
                case PointerEvent.Kind.Move:
                    position = e.position;
                    break;
                case PointerEvent.Kind.Up:
                    touch = new Touch(0, e.position, e.position - last, TouchPhase.Ended);
                    touchDown = false;
                    return;
                case PointerEvent.Kind.Cancel:
                    touch = new Touch(0, position, position - last, TouchPhase.Canceled);
                    touchDown = false;
                    return;
            }
        }
        touch = new Touch(0, position, position - last, position != last ? TouchPhase.Moved : TouchPhase.Stationary);
    }

    void Enqueue(PointerEvent e)
    {
        if (queueCount == QueueCapacity)
        {
            queueStart = (queueStart + 1) % QueueCapacity;
            queueCount--;
        }
        queue[(queueStart + queueCount) % QueueCapacity] = e;
        queueCount++;
    }

    PointerEvent Dequeue()
    {
        var e = queue[queueStart];
        queueStart = (queueStart + 1) % QueueCapacity;
        queueCount--;
        return e;
    }

    static ulong Bit(Key key) => 1ul << (int)key;
}
