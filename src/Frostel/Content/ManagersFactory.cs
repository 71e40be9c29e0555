using Frostel.Core;
using Frostel.Engine;
using Frostel.Flow;
using Frostel.Persistence;
using Frostel.Services;

namespace Frostel.Content;

/// <summary>
/// The resource "Prefabs/ManagersEditors": what a level scene opened on its own brings up in place of the
/// start-up scene — the root (saved data, touch, analytics, audio, haptics) and the menu canvas.
/// </summary>
public static class ManagersFactory
{
    public const string Path = "Prefabs/ManagersEditors";

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("GameManager", parent);
        root.SetActive(false);
        var media = new GameObject("MediaManager", root.Transform).AddComponent<MediaManager>();
        GameSounds.FillMedia(media);
        new GameObject("HapticFeedback", root.Transform).AddComponent<HapticFeedback>();
        // The texts a level shows on its own (the save notice) in the system's language.
        new GameObject("LanguajeManager", root.Transform).AddComponent<LanguajeManager>();
        QualityContent.Build(root.Transform);
        root.AddComponent<DataManager>();
        root.AddComponent<TouchSystem>();
        root.AddComponent<AnalicedFrostel>();
        var manager = root.AddComponent<GameManager>();
        manager.inEditorLevel = true;
        root.SetActive(true);

        HudFactory.BuildMenuCanvas();
        return root;
    }
}
