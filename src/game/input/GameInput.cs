using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The game's actions read from the engine's input, by their names.</summary>
public static class GameInput
{
    extension(InputState input)
    {
        /// <summary>The game's rules over the input's action map.</summary>
        public InputBindings bindings => new(input.actions);

        /// <summary>Whether a key or pad button giving <paramref name="action"/> was pressed this frame; nothing while a modal panel holds the input.</summary>
        public bool ActionPressed(InputAction action) => input.ActionPressed((int)action);

        /// <summary>Whether a key or pad button giving <paramref name="action"/> is held this frame (a tap counts for its frame).</summary>
        public bool ActionHeld(InputAction action) => input.ActionHeld((int)action);

        /// <summary>An action pressed this frame even while a modal panel holds the input.</summary>
        public bool ActionPressedUnderModal(InputAction action) => input.ActionPressedUnderModal((int)action);

        /// <summary>An action held this frame even while a modal panel holds the input.</summary>
        public bool ActionHeldUnderModal(InputAction action) => input.ActionHeldUnderModal((int)action);
    }
}
