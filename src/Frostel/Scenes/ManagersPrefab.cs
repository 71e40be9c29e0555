using Frostel.Core;
using Frostel.Engine;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Persistence;
using Frostel.Services;
using Frostel.UI;

namespace Frostel.Scenes;

/// <summary>
/// The resource "Prefabs/ManagersEditors": what a level scene opened on its own brings up in place of the
/// start-up scene — the root (saved data, touch, analytics, audio, haptics, the scores), the menu canvas, the level chooser and the
/// curtain and logo, already open.
/// </summary>
public static class ManagersPrefab
{
    public static GameObject Build(Transform? parent)
    {
        var root = BuildRoot(parent);
        root.GetComponent<GameManager>()!.inEditorLevel = true;
        // A level played on its own counts for its bests as well.
        OnlineServicesPrefab.Build(root.Transform);
        root.SetActive(true);

        MenuCanvasPanel.Build().InEditorLevel = true;
        // The level chooser, so NEXT walks on from a level opened on its own, and the stage props, open.
        if (LevelManager.Instance is null) new GameObject("LevelManager").AddComponent<LevelManager>();
        StagePropsPrefab.EnsureProps(startOpen: true);
        return root;
    }

    /// <summary>The root with its services, switched off so that it wakes whole; the start-up scene builds the same one.</summary>
    public static GameObject BuildRoot(Transform? parent)
    {
        var root = new GameObject("GameManager", parent);
        root.SetActive(false);
        var media = new GameObject("MediaManager", root.Transform).AddComponent<MediaManager>();
        GameSounds.FillMedia(media);
        new GameObject("HapticFeedback", root.Transform).AddComponent<HapticFeedback>();
        // The texts a level shows on its own (the save notice) in the system's language too.
        new GameObject("LanguajeManager", root.Transform).AddComponent<LanguajeManager>();
        QualityPanel.Build(root.Transform);
        root.AddComponent<DataManager>();
        root.AddComponent<TouchSystem>();
        root.AddComponent<AnalicedFrostel>();
        root.AddComponent<GameManager>();
        root.AddComponent<DesktopKeys>();
        FocusRing.Build(root.Transform);
        root.AddComponent<ScoreKeeper>();
        return root;
    }
}
