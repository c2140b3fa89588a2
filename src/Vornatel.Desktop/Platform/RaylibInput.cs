using System.Numerics;
using Raylib_cs;
using Vornatel.Engine;

namespace Vornatel.Desktop.Platform;

/// <summary>
/// Feeds the window's input into the engine: the finger (left mouse, a touch, Space, gamepad A) and keys. Polled several
/// times per frame so short clicks are caught; every press and release is queued in order, so a click inside one frame
/// reaches the game as a press then a release. Space and gamepad A never press UI buttons: they go straight to the game.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    static readonly (KeyboardKey rl, KeyCode key)[] Keys = BuildKeys();
    bool mouseDown, spaceDown, padDown, padStartDown;
    readonly bool[] keyHeld = new bool[Keys.Length];
    readonly Dictionary<int, int> keyIndex = BuildIndex();

    /// <summary>Set when F11 was pressed since the host last looked (full screen is the host's, not the game's).</summary>
    public bool fullScreenRequested;

    static Dictionary<int, int> BuildIndex()
    {
        var d = new Dictionary<int, int>();
        for (int i = 0; i < Keys.Length; i++) d[(int)Keys[i].rl] = i;
        return d;
    }
    readonly X11RawButtons? raw = X11RawButtons.TryOpen();

    public bool usesRawButtons => raw is not null;

    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        };
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    public void Dispose() => raw?.Dispose();

    /// <summary>Reads what changed since the last poll (call after every raylib input poll).</summary>
    public void Collect(int windowHeight)
    {
        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, windowHeight - m.Y);
        Engine.Input.FeedPointerPosition(pos);

        if (raw is not null)
        {
            // Every press and release from the X server, in order, even a click that came and went between two polls.
            while (raw.Next(out int button, out bool down))
            {
                if (button != 1) continue;
                if (down && !mouseDown && Raylib.IsCursorOnScreen()) { Engine.Input.FeedPointer(true, pos); mouseDown = true; }
                else if (!down && mouseDown) { Engine.Input.FeedPointer(false, pos); mouseDown = false; }
            }
        }
        else
        {
            bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
            bool went = Raylib.IsMouseButtonPressed(MouseButton.Left);
            bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
            if (went && !mouseDown) { Engine.Input.FeedPointer(true, pos); mouseDown = true; }
            if ((released || !left) && mouseDown) { Engine.Input.FeedPointer(false, pos); mouseDown = false; }
        }

        bool pad = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        if (pad != padDown) { Engine.Input.FeedGamePointer(pad); padDown = pad; }
        bool start = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
        if (start != padStartDown) { Engine.Input.FeedKey(KeyCode.JoystickStart, start); padStartDown = start; }

        // Presses come from raylib's queue, which keeps a key tapped between two polls; releases from the key state.
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (key == (int)KeyboardKey.F11) fullScreenRequested = true;
            if (key == (int)KeyboardKey.Space && !spaceDown) { Engine.Input.FeedGamePointer(true); spaceDown = true; }
            if (keyIndex.TryGetValue(key, out int i) && !keyHeld[i])
            {
                Engine.Input.FeedKey(Keys[i].key, true);
                keyHeld[i] = true;
            }
        }
        if (spaceDown && !Raylib.IsKeyDown(KeyboardKey.Space)) { Engine.Input.FeedGamePointer(false); spaceDown = false; }
        for (int i = 0; i < Keys.Length; i++)
        {
            if (keyHeld[i] && !Raylib.IsKeyDown(Keys[i].rl))
            {
                Engine.Input.FeedKey(Keys[i].key, false);
                keyHeld[i] = false;
            }
        }
    }
}
