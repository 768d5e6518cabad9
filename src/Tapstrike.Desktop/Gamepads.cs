using SDL;
using Tapstrike.Platform.Devices;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Logging;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// The gamepads, through SDL's gamepad API: plugged in and out at any time, each button press
/// (and each push of the left stick) becomes the key it stands for, and the game's vibrations
/// rumble every connected pad that can. A: Enter (press the focused control), B and Start:
/// Esc (back, the menu), X: Space (tap), Y: S (the shop), Back: F1 (the settings), LB and RB:
/// Shift+Tab and Tab, the D-pad and the left stick: the arrows.
/// </summary>
internal sealed unsafe class Gamepads : IRumble, IDisposable
{
    /// <summary>How far the stick must lean (of its full reach) to count as an arrow, and how far back to let go.</summary>
    public const float StickPress = 0.6f, StickRelease = 0.35f;

    private readonly Dictionary<SDL_JoystickID, Pad> pads = new();
    private readonly ILog log;
    private readonly bool started;

    public Gamepads(ILog log)
    {
        this.log = log;
        started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        if (!started) log.Log($"no gamepads: {SDL_GetError()}");
    }

    /// <summary>The pads connected now.</summary>
    public int Count => pads.Count;

    public bool CanRumble
    {
        get
        {
            foreach (var pad in pads.Values)
                if (pad.Rumbles) return true;
            return false;
        }
    }

    /// <summary>A phone's vibration of a few milliseconds is too short for a hand: a pad rumbles at least 60 ms, soft for the shortest taps.</summary>
    public void Rumble(long milliseconds)
    {
        uint length = (uint)Math.Clamp(milliseconds * 20, 60, 400);
        ushort strength = milliseconds <= 1 ? (ushort)0x5000 : (ushort)0xB000;
        foreach (var pad in pads.Values)
            if (pad.Rumbles) SDL_RumbleGamepad(pad.Handle, strength, strength, length);
    }

    /// <summary>Handles a gamepad event: true when it was one.</summary>
    public bool Handle(in SDL_Event e, InputState input)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                Open(e.gdevice.which);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                if (pads.Remove(e.gdevice.which, out var gone))
                {
                    SDL_CloseGamepad(gone.Handle);
                    log.Log("gamepad disconnected");
                }
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
                if (pads.ContainsKey(e.gbutton.which) && KeyFor((SDL_GamepadButton)e.gbutton.button) is var (key, modifiers))
                    input.PressKey(key, modifiers);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                if (pads.TryGetValue(e.gaxis.which, out var pad)) Stick(pad, (SDL_GamepadAxis)e.gaxis.axis, e.gaxis.value / 32767f, input);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP or SDL_EventType.SDL_EVENT_GAMEPAD_REMAPPED:
                return true;
        }
        return false;
    }

    private void Open(SDL_JoystickID id)
    {
        if (pads.ContainsKey(id)) return;
        var handle = SDL_OpenGamepad(id);
        if (handle == null) return;
        var properties = SDL_GetGamepadProperties(handle);
        bool rumbles = SDL_GetBooleanProperty(properties, SDL_PROP_GAMEPAD_CAP_RUMBLE_BOOLEAN, false);
        pads[id] = new Pad(handle, rumbles);
        log.Log($"gamepad connected: {SDL_GetGamepadName(handle) ?? "unnamed"}{(rumbles ? ", with rumble" : "")}");
    }

    /// <summary>The key a button stands for, with the modifiers it carries; null for a button without one.</summary>
    public static (Key Key, KeyModifiers Modifiers)? KeyFor(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => (Key.Enter, KeyModifiers.None),
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST or SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => (Key.Escape, KeyModifiers.None),
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => (Key.Space, KeyModifiers.None),
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH => (Key.S, KeyModifiers.None),
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => (Key.F1, KeyModifiers.None),
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => (Key.Tab, KeyModifiers.Shift),
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => (Key.Tab, KeyModifiers.None),
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => (Key.Left, KeyModifiers.None),
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => (Key.Right, KeyModifiers.None),
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => (Key.Up, KeyModifiers.None),
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => (Key.Down, KeyModifiers.None),
        _ => null,
    };

    // The left stick presses an arrow once as it leans past StickPress, and again only after it came back inside StickRelease.
    private static void Stick(Pad pad, SDL_GamepadAxis axis, float value, InputState input)
    {
        int index;
        Key minus, plus;
        if (axis == SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX) (index, minus, plus) = (0, Key.Left, Key.Right);
        else if (axis == SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY) (index, minus, plus) = (1, Key.Up, Key.Down);
        else return;
        int lean = value >= StickPress ? 1 : value <= -StickPress ? -1 : MathF.Abs(value) < StickRelease ? 0 : pad.Lean[index];
        if (lean != 0 && lean != pad.Lean[index]) input.PressKey(lean < 0 ? minus : plus, KeyModifiers.None);
        pad.Lean[index] = lean;
    }

    public void Dispose()
    {
        foreach (var pad in pads.Values) SDL_CloseGamepad(pad.Handle);
        pads.Clear();
        if (started) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
    }

    private sealed class Pad(SDL_Gamepad* handle, bool rumbles)
    {
        public SDL_Gamepad* Handle { get; } = handle;
        public bool Rumbles { get; } = rumbles;

        /// <summary>Which way the left stick leans on each axis: −1, 0 or 1.</summary>
        public int[] Lean { get; } = new int[2];
    }
}
