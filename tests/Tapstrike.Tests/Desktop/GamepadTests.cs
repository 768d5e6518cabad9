/*
 * A virtual SDL gamepad is attached, its buttons and axes are set, and the resulting SDL events
 * are passed through Gamepads into the input of a game fixture. Plug must come first, since Press
 * and Lean look the joystick up by the id it stores. A changed state reaches the pads only through
 * Pump, and the tests read the game's input after a Step. Press does both itself, while Lean only
 * pumps, so several leans can fall into one step.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Tapstrike.Desktop;
using Tapstrike.Game;
using Tapstrike.Platform.Input;
using static SDL.SDL3;

namespace Tapstrike.Tests.Desktop;

/// <summary>
/// The gamepads on SDL's virtual gamepad: hot-plugging, buttons and the stick as keys, the
/// rumble, and a first launch played to a purchase with the pad alone. SDL's state is global,
/// so these run one at a time.
/// </summary>
[Collection(nameof(GamepadTests))]
[CollectionDefinition(nameof(GamepadTests), DisableParallelization = true)]
public sealed unsafe class GamepadTests : IDisposable
{
    /// <summary>
    /// Static because the native callback has no instance to reach. It is not reset between tests,
    /// so a test compares it with an earlier reading.
    /// </summary>
    private static int rumbles;
    private readonly Gamepads pads = new(new FixtureLog());
    private readonly GameFixture f = new();
    /// <summary>
    /// Zero means no pad is attached; Dispose then skips the detach.
    /// </summary>
    private SDL_JoystickID id;

    public void Dispose()
    {
        if (id != 0) SDL_DetachVirtualJoystick(id);
        pads.Dispose();
    }

    /// <summary>
    /// SDL calls this through the function pointer set in Plug, so it must be static and use the C
    /// calling convention; managed code cannot call it directly. Returning true tells SDL that the
    /// rumble succeeded.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static SDLBool Rumble(IntPtr userdata, ushort low, ushort high)
    {
        Interlocked.Increment(ref rumbles);
        return true;
    }

    private void Plug()
    {
        // SDL checks the struct's size in version. With the full axis and button counts, any
        // SDL_GamepadButton or SDL_GamepadAxis value can serve directly as an index in Press and
        // Lean.
        var desc = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
            nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
            Rumble = &Rumble,
        };
        id = SDL_AttachVirtualJoystick(&desc);
        Assert.True(id != 0, SDL_GetError());
        // Attaching only queues events; the pads learn of the new device when these are pumped.
        Pump();
    }

    private void Unplug()
    {
        SDL_DetachVirtualJoystick(id);
        // Cleared so that Dispose does not detach the same joystick again.
        id = 0;
        Pump();
    }

    // SDL's events as the host's loop takes them: what the pads take goes to the game's input.
    private void Pump()
    {
        // Turns the virtual joystick's current state into queued events, which the loop then
        // drains.
        SDL_UpdateJoysticks();
        SDL_Event e;
        while (SDL_PollEvent(&e)) pads.Handle(e, f.Services.Input);
    }

    /// <summary>
    /// Pumps after both the press and the release: SDL reports changes between updates, so a button
    /// set and cleared before one update would go unnoticed. The step then lets the game act on the
    /// key.
    /// </summary>
    private void Press(SDL_GamepadButton button)
    {
        var joystick = SDL_GetJoystickFromID(id);
        SDL_SetJoystickVirtualButton(joystick, (int)button, true);
        Pump();
        SDL_SetJoystickVirtualButton(joystick, (int)button, false);
        Pump();
        f.Step();
    }

    private void Lean(SDL_GamepadAxis axis, float value)
    {
        // Scales -1 to 1 onto the axis range, so 0.9 becomes 29490.
        SDL_SetJoystickVirtualAxis(SDL_GetJoystickFromID(id), (int)axis, (short)(value * 32767));
        Pump();
    }

    [Fact]
    public void A_pad_is_plugged_in_and_out_at_any_time_and_rumbles_while_it_is_in()
    {
        Assert.Equal(0, pads.Count);
        Plug();
        Assert.Equal(1, pads.Count);
        Assert.True(pads.CanRumble);
        int before = rumbles;
        pads.Rumble(5);
        // No Pump is needed: the callback has already run by the time Rumble returns.
        Assert.True(rumbles > before);
        Unplug();
        Assert.Equal((0, false), (pads.Count, pads.CanRumble));
    }

    [Theory]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, Key.Enter, KeyModifiers.None)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, Key.Escape, KeyModifiers.None)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, Key.Escape, KeyModifiers.None)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, Key.Space, KeyModifiers.None)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH, Key.S, KeyModifiers.None)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, Key.F1, KeyModifiers.None)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, Key.Tab, KeyModifiers.Shift)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, Key.Tab, KeyModifiers.None)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, Key.Up, KeyModifiers.None)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, Key.Left, KeyModifiers.None)]
    public void Each_button_becomes_its_key(SDL_GamepadButton button, Key key, KeyModifiers modifiers)
    {
        Plug();
        // Press is not used here, because it would step the game before the scene is loaded.
        var joystick = SDL_GetJoystickFromID(id);
        SDL_SetJoystickVirtualButton(joystick, (int)button, true);
        Pump();
        SDL_SetJoystickVirtualButton(joystick, (int)button, false);
        Pump();
        f.Engine.Load(GameScenes.StartScene);
        f.Step();
        var pressed = f.Services.Input.Events.Where(e => e.Kind == InputEventKind.KeyDown).ToArray();
        // Comparing the whole array also fails on a repeated or additional key press.
        Assert.Equal(new[] { (key, modifiers) }, pressed.Select(e => (e.Key, e.Modifiers)));
    }

    [Fact]
    public void The_left_stick_presses_an_arrow_once_per_lean()
    {
        Plug();
        f.Engine.Load(GameScenes.StartScene);
        Lean(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 0.9f);
        Lean(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 1f);
        Lean(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 0.5f);   // still leaning: no second press
        // Had 0.5 counted as a release, this would press Right again. Only the return to 0 ends
        // the lean.
        Lean(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 0.9f);
        Lean(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 0f);
        // A negative Y is up, so this adds the second expected key, Up.
        Lean(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, -0.8f);
        f.Step();
        var keys = f.Services.Input.Events.Where(e => e.Kind == InputEventKind.KeyDown).Select(e => e.Key);
        Assert.Equal(new[] { Key.Right, Key.Up }, keys);
    }

    [Fact]
    public void A_first_launch_is_played_to_a_purchase_with_the_pad_alone()
    {
        Plug();
        f.Engine.Load(GameScenes.StartScene);
        f.Step();
        Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH);
        f.Step();
        Assert.Equal(GameScenes.Tutorial, f.Scene.Name);
        f.StepUntil(() => f.Loading.popUp.ActiveSelf, 400);
        // Right moves the choice in the pop-up before South confirms it; the language setting must
        // end up false.
        Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT);
        Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH);
        Assert.False(f.Settings.language);
        // Presses meant for the game have to wait until the loading object is destroyed and the
        // panels are loaded.
        f.StepUntil(() => f.Gc.loadingGo.IsDestroyed && f.Panels.loaded, 400);
        // West arrives as Space and earns the money. Each press also steps the game once, and the
        // cap of 4000 keeps the test from hanging if money never reaches 10.
        for (int i = 0; i < 4000 && f.Gc.money < 10; i++) Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST);
        Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH);
        Assert.True(f.Panels.shopPanel.ActiveSelf);
        // The shop has just opened and no direction was pressed, so South buys the item selected
        // at that point, the first one.
        Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH);
        Assert.Equal(1, f.DpcShop.ItemLevels[0]);
        Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST);
        Assert.True(f.Panels.gamePanel.ActiveSelf);
    }
}
