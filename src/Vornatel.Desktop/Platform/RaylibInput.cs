using System.Numerics;
using Raylib_cs;
using Vornatel.Engine;

namespace Vornatel.Desktop.Platform;

/// <summary>
/// Feeds the window's input into the engine: the finger (left mouse, a touch, Space, gamepad A) and keys. Polled several
/// times per frame so short clicks are caught; every press and release is queued in order, so a click inside one frame
/// reaches the game as a press then a release. Space and gamepad A never press UI buttons: they go straight to the game.
/// </summary>
internal sealed class RaylibInput
{
    static readonly (KeyboardKey rl, KeyCode key)[] Keys = BuildKeys();
    bool mouseDown, spaceDown, padDown;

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

    /// <summary>Reads what changed since the last poll (call after every raylib input poll).</summary>
    public void Collect(int windowHeight)
    {
        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, windowHeight - m.Y);
        Engine.Input.FeedPointerPosition(pos);

        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed && !mouseDown) { Engine.Input.FeedPointer(true, pos); mouseDown = true; }
        if ((released || !left) && mouseDown) { Engine.Input.FeedPointer(false, pos); mouseDown = false; }

        bool space = Raylib.IsKeyDown(KeyboardKey.Space);
        if (space != spaceDown) { Engine.Input.FeedGamePointer(space); spaceDown = space; }

        bool pad = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        if (pad != padDown) { Engine.Input.FeedGamePointer(pad); padDown = pad; }

        foreach (var (rl, key) in Keys)
        {
            if (Raylib.IsKeyPressed(rl)) Engine.Input.FeedKey(key, true);
            else if (Raylib.IsKeyReleased(rl)) Engine.Input.FeedKey(key, false);
        }
    }
}
