namespace Frostel.Engine.Scenes;

/// <summary>A loaded scene: the level, the start-up scene, or the survivors of every load.</summary>
public sealed class Scene
{
    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    /// <summary>The path the scene was loaded by ("Initial", "Core/Scenes/Levels/Level0" …).</summary>
    public string Name { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Name;
}
