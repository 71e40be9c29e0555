using Frostel.Engine.Rendering;

namespace Frostel.Levels;

/// <summary>What hangs in a level's painted sky.</summary>
public enum Celestial
{
    Moon,
    Crescent,
    Sun,
}

/// <summary>How the stage floor moves while a level plays.</summary>
public enum FloorMotion
{
    Still,
    /// <summary>A warm glow runs across the planks.</summary>
    Glow,
    /// <summary>Two spotlights wander over the boards.</summary>
    Spots,
    /// <summary>The planks rise and fall like a swell.</summary>
    Waves,
    /// <summary>Snow drifts down onto the boards.</summary>
    Snow,
}

/// <summary>A level's look within the theatre: the painted sky, the key light, moon or sun, the floor's motion.</summary>
public sealed record StageMood(Color Sky, Color Light, Celestial Celestial, FloorMotion Floor)
{
    /// <summary>The first level's night: deep navy, a warm key light, a full moon, a still floor.</summary>
    public static readonly StageMood Night = new(new Color(0.05f, 0.07f, 0.2f), new Color(1f, 0.86f, 0.68f), Celestial.Moon, FloorMotion.Still);
}
