using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// The player's input as the game sees it: one pointer ("the finger": left mouse, touch, Space or gamepad A) and keys.
/// Hosts, tests and the autopilot feed events with <see cref="FeedPointer"/> and <see cref="FeedKey"/>, in the order fed, so a
/// press released within one frame is delivered as press then release. Keys take effect at the start of the next frame;
/// the finger at the start of the next fixed step (<see cref="Time.fixedStepCount"/> + 1), so a run is its presses and the
/// steps they landed on whatever the frame rate (while time stands still, with no steps, at the start of the frame).
/// Each pointer event is routed through <see cref="pointerRouter"/> (the UI's event system takes presses that land on
/// interactive elements) and otherwise reaches <see cref="gameTouchHandler"/>.
/// </summary>
public static class Input
{
    readonly struct Event(bool isPointer, bool down, Vector2 position, KeyCode key, bool gameOnly = false)
    {
        public readonly bool isPointer = isPointer;
        public readonly bool gameOnly = gameOnly;
        public readonly bool down = down;
        public readonly Vector2 position = position;
        public readonly KeyCode key = key;
    }

    static readonly List<Event> pending = new(16);
    static readonly List<Event> dispatching = new(16);
    static readonly HashSet<KeyCode> held = new();
    static readonly HashSet<KeyCode> downThisFrame = new();
    static readonly HashSet<KeyCode> upThisFrame = new();
    static bool pointerHeld, pointerDown, pointerUp;
    static Vector2 pointerPos;

    /// <summary>One finger only when false (the game turns it off); kept for the game's settings.</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>Pointer position in window pixels, origin bottom-left.</summary>
    public static Vector3 mousePosition => new(pointerPos.X, pointerPos.Y, 0f);

    /// <summary>Decides where a pointer event goes; returns true when something (a UI element) took it. Set by the UI's event system.</summary>
    public static Func<bool, Vector2, bool>? pointerRouter { get; set; }

    /// <summary>The game's touch handler: press (true) and release (false) that no UI element took.</summary>
    public static Action<bool>? gameTouchHandler { get; set; }

    public static bool GetMouseButton(int button) => button == 0 && pointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && pointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && pointerUp;
    public static int touchCount => pointerHeld ? 1 : 0;

    public static bool GetKey(KeyCode key) => held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => downThisFrame.Contains(key);
    public static bool GetKeyUp(KeyCode key) => upThisFrame.Contains(key);
    public static bool anyKeyDown => downThisFrame.Count > 0 || pointerDown;

    /// <summary>Queues a press or release of the finger at a window position (pixels, origin bottom-left).</summary>
    public static void FeedPointer(bool down, Vector2 position) => pending.Add(new Event(true, down, position, KeyCode.None));

    /// <summary>Queues a press or release of the finger that is never a UI press (Space, gamepad A): it goes straight to the game.</summary>
    public static void FeedGamePointer(bool down) => pending.Add(new Event(true, down, pointerPos, KeyCode.None, gameOnly: true));

    /// <summary>Heard after each pointer press or release is delivered: (down, position, taken by the UI).</summary>
    public static event Action<bool, Vector2, bool>? PointerDelivered;

    /// <summary>Moves the pointer without pressing (hover), effective at once.</summary>
    public static void FeedPointerPosition(Vector2 position) => pointerPos = position;

    public static void FeedKey(KeyCode key, bool down) => pending.Add(new Event(false, down, default, key));

    /// <summary>Start of frame: applies the queued keys; the finger too while time stands still.</summary>
    internal static void BeginFrame()
    {
        if (pending.Count == 0) return;
        Dispatch(pointers: Time.timeScale <= 0f || Time.paused);
    }

    /// <summary>Start of a fixed step: routes every queued press and release of the finger in order.</summary>
    internal static void BeginFixedStep()
    {
        if (pending.Count == 0) return;
        Dispatch(pointers: true);
    }

    static void Dispatch(bool pointers)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pointers || !pending[i].isPointer) dispatching.Add(pending[i]);
        if (dispatching.Count == 0) return;
        if (dispatching.Count == pending.Count) pending.Clear();
        else pending.RemoveAll(e => !e.isPointer);
        foreach (var e in dispatching)
        {
            if (e.isPointer)
            {
                pointerPos = e.position;
                if (e.down == pointerHeld) continue; // a second press while held, or a release without press
                pointerHeld = e.down;
                if (e.down) pointerDown = true; else pointerUp = true;
                bool taken = false;
                if (!e.gameOnly)
                {
                    try { taken = pointerRouter?.Invoke(e.down, e.position) ?? false; }
                    catch (Exception ex) { EngineLoop.ReportException(ex, null); }
                }
                if (!taken)
                {
                    try { gameTouchHandler?.Invoke(e.down); }
                    catch (Exception ex) { EngineLoop.ReportException(ex, null); }
                }
                PointerDelivered?.Invoke(e.down, e.position, taken);
            }
            else if (e.down)
            {
                if (held.Add(e.key)) downThisFrame.Add(e.key);
            }
            else if (held.Remove(e.key)) upThisFrame.Add(e.key);
        }
        dispatching.Clear();
    }

    /// <summary>End of frame: clears this frame's press and release edges.</summary>
    internal static void EndFrame()
    {
        pointerDown = pointerUp = false;
        if (downThisFrame.Count > 0) downThisFrame.Clear();
        if (upThisFrame.Count > 0) upThisFrame.Clear();
    }

    internal static void Reset()
    {
        pending.Clear();
        dispatching.Clear();
        held.Clear(); downThisFrame.Clear(); upThisFrame.Clear();
        pointerHeld = pointerDown = pointerUp = false;
        pointerPos = default;
        multiTouchEnabled = true;
        pointerRouter = null;
        gameTouchHandler = null;
    }
}
