/*
 * Builds by hand a small level scene for tests of the verdict, so that they need neither the real
 * start-up nor a real level. Load registers a scene callback that builds the root and menu if none
 * exist, then the stage and the level object, and afterwards looks up the root's objects in the
 * scene. A test then calls StartPlay, breaks parts with BreakParts, runs frames until Decided
 * holds, and reads the fields, the recorded haptics or the save. The root outlives a scene load,
 * while stage and level are built anew each time.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Audio;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Particles;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Persistence;
using Frostel.Rewards;
using Frostel.Scenes;
using Frostel.Sculpting;
using Frostel.Services;

namespace Frostel.Tests.Flow;

/// <summary>
/// A level scene with what the verdict meets in the game: the root with records, sounds, vibration and
/// analytics; the menu canvas with the verdict panel, the gem counter and the end-of-level buttons; the
/// camera; a small sculpture of plain box parts; and the level object with its gem dropper. No ice blocks,
/// so play finishes on the first frame after it starts.
/// </summary>
internal sealed class VerdictWorld
{
    public const string SCENE = "Tests/VerdictLevel";

    public GameManager Game = null!;
    public DataManager Data = null!;
    public MenuManager Menu = null!;
    public FinishLevel Finish = null!;
    public GemsCollected Counter = null!;
    public Level Level = null!;
    public GemManager Gems = null!;
    public SculptIceBlock Sculpture = null!;
    public GameCamera Camera = null!;
    public readonly RecordingHaptics Haptics = new();

    /// <summary>
    /// Keeps the requests in the order they were played, so a test can check the sequence as well
    /// as the number.
    /// </summary>
    public sealed class RecordingHaptics : IHapticsBackend
    {
        public readonly List<HapticRequest> Requests = new();
        public void Play(HapticRequest request) => Requests.Add(request);
    }

    /// <summary>Loads the level scene; the first load also brings up the root and the menu, which survive reloads.</summary>
    public static VerdictWorld Load(Harness h, int parts, int numGems = 3, int numLevel = 0, int savedCoins = 0, bool tutorialSeen = true)
    {
        var w = new VerdictWorld();
        // Has to come before h.Load, because BuildLevel fetches the gem prefab by its path while
        // the scene is being built.
        GemTemplatePrefab.Register();
        Engine.Platform.Haptics.Backend = w.Haptics;
        // The callback holds on to this world, so reloading the scene refills its Level, Gems,
        // Sculpture and Camera with the new objects. A reference a test copied out before the
        // reload still points at the old ones.
        SceneManager.Register(SCENE, _ =>
        {
            // Statics of an earlier harness may linger; the loaded objects tell whether the root is up.
            if (EngineObject.FindObjectOfType<GameManager>(true) is null) w.BuildRoot(savedCoins, tutorialSeen);
            // The savedCoins and tutorialSeen arguments count only when BuildRoot runs; with a
            // surviving root the live records are kept.
            w.BuildStage(parts);
            w.BuildLevel(numGems, numLevel);
        });
        h.Load(SCENE);
        // A second Load makes a new world but skips BuildRoot when the root survived, so these
        // fields are filled by lookup and not left to BuildRoot.
        w.Game = EngineObject.FindObjectOfType<GameManager>(true)!;
        w.Data = w.Game.DataManager!;
        w.Menu = EngineObject.FindObjectOfType<MenuManager>(true)!;
        w.Finish = EngineObject.FindObjectOfType<FinishLevel>(true)!;
        w.Counter = EngineObject.FindObjectOfType<GemsCollected>(true)!;
        return w;
    }

    /// <summary>Play starts now; with no ice the level finishes on the next frame and the inspection follows.</summary>
    public void StartPlay() => Level.State = LevelState.STARTED;

    private void BuildRoot(int savedCoins, bool tutorialSeen)
    {
        var root = new GameObject("GameManager");
        // The root stays off until its components and sounds are in place, so that they wake
        // together and find one another. The menu canvas, the sculpture and the level object below
        // are built the same way.
        root.SetActive(false);
        Data = root.AddComponent<DataManager>();
        root.AddComponent<AnalicedFrostel>();
        var media = new GameObject("Media", root.Transform).AddComponent<MediaManager>();
        media.LevelPerfect = Source(media, "LevelPerfect", GameSounds.LevelPerfect);
        media.LevelGreat = Source(media, "LevelGreat", GameSounds.LevelGreat);
        media.SculptureCheck = Source(media, "SculptureCheck", GameSounds.SculptureCheck);
        media.GemHit = Source(media, "GemHit", GameSounds.GemHit);
        media.GemCollected = Source(media, "GemCollected", GameSounds.GemCollected);
        media.BreakSculpture = Source(media, "BreakSculpture", GameSounds.BreakSculpture);
        root.AddComponent<HapticFeedback>().Enable = true;
        Game = root.AddComponent<GameManager>();
        root.SetActive(true);
        // The load comes first because it would overwrite the values set next. Those are set in
        // memory only, so the save files don't hold savedCoins until something saves.
        Data.Load(null);
        Data.UserStatistics.coins = savedCoins;
        Data.GameConfigurationData.hasShowedTutorial = tutorialSeen;
        media.SetEnableSound(true);

        var canvasRoot = new GameObject("MenuCanvas");
        canvasRoot.SetActive(false);
        canvasRoot.AddComponent<Canvas>().ReferenceResolution = HudReference;
        Menu = canvasRoot.AddComponent<MenuManager>();
        Finish = MenuCanvasPanel.AddVerdict(Menu, canvasRoot.Transform).Finish;
        canvasRoot.SetActive(true);
        // The search includes inactive children, so the counter is found even if its panel starts
        // switched off.
        Counter = canvasRoot.GetComponentInChildren<GemsCollected>(true)!;
    }

    public static readonly Vector2 HudReference = new(1080, 1920);

    /// <summary>
    /// Makes one child object per sound. PlayOnAwake is off so that switching the root on plays
    /// nothing a test might count.
    /// </summary>
    private static AudioSource Source(MediaManager media, string name, AudioClip clip)
    {
        var s = new GameObject(name, media.Transform).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        return s;
    }

    private void BuildStage(int parts)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Engine.Rendering.Camera>();
        cam.Transform.Position = StageLayout.CameraPosition;
        cam.Transform.Rotation = StageLayout.CameraRotation;
        Camera = cam.AddComponent<GameCamera>();

        var block = new GameObject("SculptIceBlock");
        block.SetActive(false);
        block.Transform.Position = StageLayout.SculptureOrigin;
        // The pivots are nested Z, X, base, so a turn of an outer one carries the check mark, the
        // smoke and the parts with it.
        var pz = new GameObject("SculptPivotZ", block.Transform);
        var px = new GameObject("SculptPivotX", pz.Transform);
        var sculptBase = new GameObject("SculptBase", px.Transform);
        var check = new GameObject("SculptureCheck", sculptBase.Transform);
        check.AddComponent<MeshRenderer>().Mesh = Primitives.Box(0.1f);
        ParticlePresets.Sparkles(check);
        ParticlePresets.Sparkles(new GameObject("BrightnessBoom", check.Transform));
        IceEffects.IceSmoke(new GameObject("IceSmoke", sculptBase.Transform));
        var sculpture = new GameObject("Sculpture", sculptBase.Transform);
        var mesh = Primitives.Box(0.08f);
        for (int i = 0; i < parts; i++)
        {
            var part = new GameObject("Part" + i, sculpture.Transform) { Layer = GameLayers.SculpturePart };
            // Lays the parts in rows of ten, 0.1 apart: part 0 sits at x -0.45, y 0.1, part 9 at x
            // 0.45, and part 13 starts from the second row at x -0.15, y 0.2.
            part.Transform.LocalPosition = new Vector3((i % 10) * 0.1f - 0.45f, 0.1f + (i / 10) * 0.1f, 0f);
            // Kinematic bodies ignore gravity, so the parts hold their places while nothing breaks
            // them.
            part.AddComponent<Rigidbody>().IsKinematic = true;
            part.AddComponent<MeshCollider>().Mesh = mesh;
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // Each part gets its own material, so tinting one leaves the others as they are.
            r.Material = new Material("Ice", ShaderKind.Translucent) { TintProperty = SculptIceBlock.ICE_COLOR };
            r.Material.SetColor(SculptIceBlock.ICE_COLOR, new Color(0.8f, 0.9f, 1f));
        }
        // Added after the parts and switched on last, so the component wakes with its whole
        // sculpture beneath it.
        Sculpture = block.AddComponent<SculptIceBlock>();
        block.SetActive(true);
    }

    private void BuildLevel(int numGems, int numLevel)
    {
        var go = new GameObject("Level");
        go.SetActive(false);
        Gems = go.AddComponent<GemManager>();
        // The gem count, the prefab and the level number are set while the object is off, so both
        // components wake with their final values.
        Gems.numGems = numGems;
        Gems.GemPrefab = Resources.Load(ScenePaths.Gem);
        Level = go.AddComponent<Level>();
        Level.NumLevel = numLevel;
        go.SetActive(true);
    }

    /// <summary>Breaks this many parts as a hammer would.</summary>
    public void BreakParts(int count)
    {
        // The names are gathered before anything breaks, because breaking a part may change the
        // collection being walked. Parts already breaking are passed over, and a count above what
        // is left breaks just the rest.
        var names = new List<string>();
        foreach (var part in Sculpture.IceParts)
            if (!part.breaking && names.Count < count) names.Add(part.name);
        foreach (var name in names) Sculpture.BreakIcePart(name, true);
    }

    /// <summary>
    /// False while play, inspection or anything else before the outcome is going on, which makes it
    /// fit as a condition for running frames until the verdict.
    /// </summary>
    public bool Decided => Finish.State is FinishLevelState.NORMAL_WIN or FinishLevelState.PERFECT_WIN or FinishLevelState.LOSE;

    public GameObject NextButton => Menu.nextButton!;
    public GameObject RetryButton => Menu.retryButton!;

    /// <summary>The coin balance as a fresh start would read it from the save files.</summary>
    public static int ReadSavedCoins()
    {
        // Goes through a second DataManager, so coins earned but not yet saved don't show. As with
        // ReadSave in StartUpKit, this takes over the store's singleton, so finish with the live
        // records first.
        var go = new GameObject("SaveReader");
        var reader = go.AddComponent<DataManager>();
        reader.Load(null);
        int coins = reader.UserStatistics.coins;
        EngineObject.Destroy(go);
        return coins;
    }

    /// <summary>
    /// Gives the raw file for comparing before and after; it throws if nothing has been saved yet.
    /// </summary>
    public static byte[] SaveFileBytes() => System.IO.File.ReadAllBytes(Tallowin.Utils.DataGame.DataGame.PathOf(Tallowin.Utils.DataGame.DataGame.DATA_GAME));
}
