using System.IO;
using Frostel.Engine;
using Frostel.Flow;

namespace Frostel.Content;

/// <summary>The recipe of a level scene ("Core/Scenes/Levels/LevelN"), built from the level's file.</summary>
public static class LevelScene
{
    public const string PathPrefix = "Core/Scenes/Levels/Level";

    /// <summary>Registers a scene for every level file present ("Level0.json" … "Level9.json").</summary>
    public static void RegisterAll()
    {
        for (int n = 0; n < 10; n++)
        {
            string file = FileName(n);
            if (!File.Exists(System.IO.Path.Combine(LevelLoader.Folder, file))) continue;
            SceneManager.Register(PathPrefix + n, scene =>
            {
                Build(file);
                ThrowingContent.AddTo(scene);
            });
        }
    }

    public static string FileName(int number) => "Level" + number + ".json";

    /// <summary>Builds the level of that file; it is checked before anything is built, so a broken file leaves no half-made scene.</summary>
    public static void Build(string file) => Build(LevelLoader.Load(file));

    public static void Build(LevelDefinition level)
    {
        // The level comes first: with no root yet it brings up the managers, whose start must run before the others'.
        var levelObject = new GameObject("Level");
        // Switched on once its values are set: the gem dropper fills its pool when it wakes.
        levelObject.SetActive(false);
        GemContent.AddDropper(levelObject, level.NumGems);
        levelObject.AddComponent<Level>().NumLevel = level.NumLevel;
        levelObject.SetActive(true);

        ConfigurePhysics();
        BuildCamera();
        StageFactory.Build();
        SculptureFactory.Build(level);
    }

    private static void ConfigurePhysics()
    {
        // Whole pieces wait inside their blocks, the pieces of one block start touching, and broken parts start
        // inside their neighbours: none of them may push the others apart.
        Physics.IgnoreLayerCollision(SculptingNames.IcePieceLayer, SculptingNames.IceBodyLayer);
        Physics.IgnoreLayerCollision(SculptingNames.IcePieceLayer, SculptingNames.IcePieceLayer);
        Physics.IgnoreLayerCollision(SculptingNames.IcePieceLayer, SculptingNames.PartLayer);
        Physics.IgnoreLayerCollision(SculptingNames.IcePieceLayer, SculptingNames.BrokenPartLayer);
        Physics.IgnoreLayerCollision(SculptingNames.BrokenPartLayer, SculptingNames.PartLayer);
        Physics.IgnoreLayerCollision(SculptingNames.BrokenPartLayer, SculptingNames.BrokenPartLayer);
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.SetPositionAndRotation(StageLayout.CameraPosition, StageLayout.CameraRotation);
        var camera = go.AddComponent<Camera>();
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 120f;
        camera.BackgroundColor = new Color(0.02f, 0.02f, 0.06f);
        go.AddComponent<GameCamera>();
    }
}
