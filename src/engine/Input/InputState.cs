using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// This frame's touches, keys, mouse wheel and screen size.
/// <para>
/// The platform feeds events between frames, either by calling the feed methods (<see cref="PointerDown"/>,
/// <see cref="PointerMove"/>, <see cref="PointerUp()"/>, <see cref="SetPointer"/>, <see cref="PressKey"/>,
/// <see cref="AddWheel"/>, <see cref="SetScreenSize"/>) or through an <see cref="source"/> that is polled
/// at the start of each frame. The frame's first step turns what was fed into the state every reader of
/// that frame sees.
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

    uint keysPending;
    uint keysThisFrame;
    float wheelPending;

    /// <summary>Polled at the start of every frame, before the fed events are turned into this frame's state; null feeds nothing.</summary>
    public IInputSource? source { get; set; }

    /// <summary>Screen width in pixels.</summary>
    public int screenWidth { get; private set; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int screenHeight { get; private set; } = 720;

    /// <summary>How many touches there are this frame (0 or 1: the pointer); none while a full-window card holds the pointer.</summary>
    public int touchCount => hasTouch && !heldByCard ? 1 : 0;

    /// <summary>
    /// Set by the screen interface while a canvas that holds the pointer is up: the game underneath then
    /// sees no touches, wheel, Space or back key (which must not pause behind a playing video), while the
    /// card's own elements still take the pointer; the window's own keys (F11, F12) still work.
    /// </summary>
    internal bool heldByCard;

    /// <summary>The pointer as it is, for the screen interface's own handling.</summary>
    internal bool hasRawTouch => hasTouch;

    internal Touch rawTouch => touch;

    /// <summary>Whether the back key was pressed this frame.</summary>
    public bool backPressed => GetKeyDown(Key.Back);

    /// <summary>How far the mouse wheel turned since the last frame (positive: away from the user).</summary>
    public float mouseWheel
    {
        get => heldByCard ? 0f : wheel;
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
    public bool GetKeyDown(Key key) => (keysThisFrame & Bit(key)) != 0 && !(heldByCard && key is Key.Back or Key.Space);

    /// <summary>Whether <paramref name="key"/> was pressed this frame, whatever holds the pointer (for the platform's own handling).</summary>
    internal bool RawKeyDown(Key key) => (keysThisFrame & Bit(key)) != 0;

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

    /// <summary><paramref name="key"/> was pressed; it reads as pressed during the next frame.</summary>
    public void PressKey(Key key) => keysPending |= Bit(key);

    /// <summary>The mouse wheel turned by <paramref name="delta"/>; turns add up until the next frame.</summary>
    public void AddWheel(float delta) => wheelPending += delta;

    // ---- the frame ----

    internal void BeginFrame()
    {
        source?.Poll(this);
        keysThisFrame = keysPending;
        keysPending = 0;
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

    static uint Bit(Key key) => 1u << (int)key;
}
