/*
 * Drives the gamepad mapper end to end on a level 1 board: a virtual pad's state is set through
 * SDL, SDL's events are pumped into the mapper, and a game step lets the board react before the
 * next input. Button and Axis each do that set, pump and step, and Tap is a press and a release
 * through Button. SDL's state is shared by the whole process, so the long test holds it from init
 * to quit and undoes its set-up in nested finally blocks. The theory asks the mapper's static
 * button table directly, without a device.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;
using SDL;

namespace Nonogram.Desktop.Window.Tests;

/// <summary>The host's gamepad path, driven by SDL's virtual gamepad rather than a device: SDL makes the events, the mapper turns them into keys.</summary>
public sealed unsafe class GamepadTests
{
    [Fact]
    public void A_virtual_gamepad_moves_the_cursor_fills_and_crosses()
    {
        // Outside the try: if SDL fails to start, the assert ends the test and there is nothing to
        // quit.
        Assert.True(SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_GAMEPAD | SDL_InitFlags.SDL_INIT_EVENTS), SDL3.SDL_GetError());
        try
        {
            var world = TestWorld.AtLevel(1);
            world.Step();
            var mapper = new GamepadMapper(world.Game);
            // SDL reads the struct's size as its version. The axis and button counts span the
            // whole enums, so an enum value can serve as the raw index when the helpers set a
            // button or an axis.
            var desc = new SDL_VirtualJoystickDesc
            {
                version = (uint)sizeof(SDL_VirtualJoystickDesc),
                type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
                naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
                nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
            };
            // SDL returns 0 for a failed attach; a valid id is never 0.
            var id = SDL3.SDL_AttachVirtualJoystick(&desc);
            Assert.True(id != 0, SDL3.SDL_GetError());
            // Hands the mapper the events of the pad's arrival before any button event comes.
            Pump(mapper);
            // Setting virtual buttons and axes takes an open joystick handle, not the id.
            var joystick = SDL3.SDL_OpenJoystick(id);
            Assert.True(joystick is not null, SDL3.SDL_GetError());
            try
            {
                var cursor = world.Component<Board>().Cursor;

                // The d-pad: the first press shows the cursor, the next ones move it; A fills.
                Tap(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN);
                // The cursor appears at (1, 1) on the first press, so three presses end on row 3,
                // not row 4.
                Tap(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN);
                Tap(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN);
                Assert.True(cursor.Shown);
                Assert.Equal((3, 1), (cursor.Row, cursor.Column));
                Tap(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH);
                Assert.Equal(1, world.Dir(3, 1));

                // The stick leans right twice (back to the centre between), and X crosses.
                foreach (var _ in Enumerable.Range(0, 2))
                {
                    // 30000 is close to the axis's top value of 32767, a full lean.
                    Axis(world, mapper, joystick, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 30000);
                    Axis(world, mapper, joystick, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 0);
                }

                Assert.Equal((3, 3), (cursor.Row, cursor.Column));
                Tap(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST);
                Assert.Equal("#.x..", BoardLine.Read(world, 3));

                // Holding A while the d-pad moves paints a stroke; it takes only the empty cells.
                Tap(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT);
                // The cursor is back on (3, 2), which the press fills. The three moves then pass
                // (3, 3), kept as a cross, and fill (3, 4) and (3, 5).
                Button(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, down: true);
                Tap(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT);
                Tap(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT);
                Tap(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT);
                Button(world, mapper, joystick, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, down: false);
                Assert.Equal("##x##", BoardLine.Read(world, 3));
            }
            finally
            {
                // Handles are closed before the device they belong to is detached.
                SDL3.SDL_CloseJoystick(joystick);
                mapper.CloseAll();
                SDL3.SDL_DetachVirtualJoystick(id);
            }
        }
        finally
        {
            SDL3.SDL_Quit();
        }
    }

    [Theory]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, Key.Escape)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, Key.Enter)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, Key.Space)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, Key.X)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, Key.Up)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, Key.Q)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, Key.E)]
    public void Gamepad_buttons_are_the_keys_a_player_knows(SDL_GamepadButton button, Key key) =>
        Assert.Equal(key, GamepadMapper.ToKey(button));

    /// <summary>
    /// The release matters as much as the press: without it the button would stay held and later
    /// moves would paint.
    /// </summary>
    private static void Tap(TestWorld world, GamepadMapper mapper, SDL_Joystick* joystick, SDL_GamepadButton button)
    {
        Button(world, mapper, joystick, button, down: true);
        Button(world, mapper, joystick, button, down: false);
    }

    /// <summary>
    /// Steps the game after each change, so a press and its release fall in separate frames.
    /// </summary>
    private static void Button(TestWorld world, GamepadMapper mapper, SDL_Joystick* joystick, SDL_GamepadButton button, bool down)
    {
        Assert.True(SDL3.SDL_SetJoystickVirtualButton(joystick, (int)button, down), SDL3.SDL_GetError());
        Pump(mapper);
        world.Step();
    }

    private static void Axis(TestWorld world, GamepadMapper mapper, SDL_Joystick* joystick, SDL_GamepadAxis axis, short value)
    {
        Assert.True(SDL3.SDL_SetJoystickVirtualAxis(joystick, (int)axis, value), SDL3.SDL_GetError());
        Pump(mapper);
        world.Step();
    }

    /// <summary>Lets SDL turn the virtual gamepad's new state into events and hands every event to the mapper.</summary>
    private static void Pump(GamepadMapper mapper)
    {
        // A virtual pad's new state becomes events only when SDL updates its joysticks; polling
        // then empties the queue, so none is left for the next call.
        SDL3.SDL_UpdateJoysticks();
        SDL_Event e;
        while (SDL3.SDL_PollEvent(&e))
        {
            mapper.Handle(e);
        }
    }
}
