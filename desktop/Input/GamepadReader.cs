using System.Numerics;
using Raylib_cs;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// Reads the game controllers Raylib knows (up to four, any of them plays) and hands their buttons and left
/// stick to the engine's <see cref="GamepadInput"/>. Controllers are polled, not events the window's wait
/// wakes for, so while one is connected the loop looks at them at <see cref="PollSeconds"/> at least.
/// </summary>
public sealed class GamepadReader(Logger log)
{
    /// <summary>Longest wait between two looks at a connected controller.</summary>
    public const double PollSeconds = 1.0 / 30;

    private const int MaxPads = 4;

    private static readonly (GamepadButton Raylib, PadButton Pad)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    private Vector2 _lastStick;

    /// <summary>True when a controller was connected at the last look.</summary>
    public bool Connected { get; private set; }

    /// <summary>Hands this frame's presses and stick to <paramref name="gamepad"/>; true when anything changed.</summary>
    public bool Read(GamepadInput gamepad)
    {
        bool any = false, connected = false;
        var stick = Vector2.Zero;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            if (!connected && !Connected) log.Info($"Controller connected: {Raylib.GetGamepadName_(pad)}");
            connected = true;
            foreach (var (button, mapped) in Buttons)
            {
                if (!Raylib.IsGamepadButtonPressed(pad, button)) continue;
                gamepad.Press(mapped);
                any = true;
            }
            // Raylib's y grows downwards; the strongest stick of all pads leads
            var s = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (s.LengthSquared() > stick.LengthSquared()) stick = s;
        }
        if (Connected && !connected) log.Info("Controller disconnected");
        Connected = connected;
        gamepad.SetStick(stick);
        // a leaning stick wants frames to repeat its move
        any |= stick.LengthSquared() >= GamepadInput.StickRelease * GamepadInput.StickRelease || _lastStick != stick && stick == Vector2.Zero;
        _lastStick = stick;
        return any;
    }
}
