namespace Frostel.Core;

/// <summary>Where the game's chance comes from, so tests and a fixed seed can replay the same draws.</summary>
public interface IRandomSource
{
    /// <summary>A uniform whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    int Range(int minInclusive, int maxExclusive);
}
