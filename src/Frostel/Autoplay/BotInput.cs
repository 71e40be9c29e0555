namespace Frostel.Autoplay;

/// <summary>How the bot reaches the game: a finger on the screen, or keys or a gamepad that move the reticle.</summary>
public enum BotInput { Touch, Keyboard, Gamepad }
