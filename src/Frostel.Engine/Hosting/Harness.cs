using System;
using System.IO;
using System.Numerics;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;

namespace Frostel.Engine.Hosting;

/// <summary>
/// Boots the engine headless for a test: a fresh runtime, a scripted touch source and a private data
/// folder. Advance frames with a chosen frame time, touch the screen, read state.
/// </summary>
public sealed class Harness : IDisposable
{
    private readonly string? ownedDataDir;

    public Harness(int width = 540, int height = 960, string? dataDir = null)
    {
        Runtime.Reset();
        DrawLists.Clear();
        Application.IsHeadless = true;
        Screen.SetSize(width, height);
        Touches = new ScriptedTouches();
        Input.Source = Touches;
        if (dataDir is null)
        {
            ownedDataDir = Path.Combine(Path.GetTempPath(), Application.ProductName.ToLowerInvariant() + "-test-" + Guid.NewGuid().ToString("N"));
            dataDir = ownedDataDir;
        }
        DataDir = dataDir;
        Application.SetPersistentDataPath(dataDir);
    }

    public ScriptedTouches Touches { get; }
    public string DataDir { get; }

    /// <summary>Real seconds per frame used by <see cref="Frame"/> when none is given.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public Scene Load(string path) => Runtime.LoadSceneImmediately(path);

    public void Frame() => Runtime.RunFrame(FrameTime);

    public void Frame(float realSeconds) => Runtime.RunFrame(realSeconds);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until at least this much real time passed.</summary>
    public void RunFor(float realSeconds)
    {
        int n = (int)MathF.Ceiling(realSeconds / FrameTime - 1e-4f);
        Frames(n);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds = 30f)
    {
        int n = (int)MathF.Ceiling(maxRealSeconds / FrameTime);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Runtime.RunFrame(FrameTime);
        }
        return condition();
    }

    public int TouchDown(Vector2 screen) => Touches.Down(screen);
    public void TouchMove(int id, Vector2 screen) => Touches.Move(id, screen);
    public void TouchUp(int id) => Touches.Up(id);

    /// <summary>The key is seen pressed during the next frame.</summary>
    public void PressKey(int key) => Input.ScriptedKeys.Tap(key);

    /// <summary>The pointer is seen moving during the next frame (a mouse that moves without a button held).</summary>
    public void MovePointer() => Input.NotePointerMoved();

    /// <summary>The key is held down until released (modifiers such as Alt).</summary>
    public void HoldKey(int key, bool held = true) => Input.ScriptedKeys.SetHeld(key, held);

    public T Find<T>() where T : Component
        => EngineObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the loaded scenes");

    public GameObject FindObject(string name)
        => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public void Dispose()
    {
        Runtime.Reset();
        Log.CloseFile();
        if (ownedDataDir is not null)
        {
            try { Directory.Delete(ownedDataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
