using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Services;
using Frostel.Throwing;

namespace Frostel.Scenes;

/// <summary>
/// The start-up scene "Initial": the objects that live for the whole run — the root with its services, the
/// language, ads, the level chooser, the hammer pool, the menu canvas, the curtain and the hanging logo —
/// on a stage whose closed curtain waits behind the presentation.
/// </summary>
public static class InitialScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.SetPositionAndRotation(StageLayout.CameraPosition, StageLayout.CameraRotation);
        var camera = cam.AddComponent<Camera>();
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 120f;
        camera.BackgroundColor = new Color(0.02f, 0.02f, 0.06f);
        camera.MinAspect = StageFraming.NarrowestAspect;
        camera.MaxAspect = StageFraming.WidestAspect;
        StagePrefab.Build();

        // Closed and hidden until the presentation has finished.
        StagePropsPrefab.BuildCurtain(startOpen: false).Show(false);
        StagePropsPrefab.BuildLogo(startOpen: false).Show(false);

        var ads = new GameObject("AdsManager");
        ads.AddComponent<AdMediationManager>();
        ads.AddComponent<AdsManager>();
        new GameObject("LevelManager").AddComponent<LevelManager>();
        ThrowerPrefab.EnsurePool();

        var root = ManagersPrefab.BuildRoot(null);

        MenuCanvasPanel.Build(startUp: true);
        root.SetActive(true);
    }
}
