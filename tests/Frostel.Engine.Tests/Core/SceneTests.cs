/*
 * Checks scene switching, survivors, resource factories and the events around a load.
 * RegisterScenes gives two paths their builders, made of Recorder objects, and has to run before a
 * test loads either path. LoadScene and LoadSceneAsync only ask for a switch, which happens at the
 * end of the next frame, so the tests look at the state before and after an h.Frame call. Objects
 * are found by name, and references taken before the switch show what was destroyed.
 */
using System;
using System.Collections.Generic;
using Frostel.Engine.Hosting;
using Frostel.Engine.Scenes;
using Xunit;

namespace Frostel.Engine.Tests.Core;

public sealed class SceneTests
{
    private const string LevelA = "Test/Scenes/A";
    private const string LevelB = "Test/Scenes/B";

    /// <summary>
    /// Stores the builders without running them. LevelA has a parent and a child, so that tests can
    /// tell whether a whole tree goes down.
    /// </summary>
    private static void RegisterScenes()
    {
        SceneManager.Register(LevelA, _ =>
        {
            var level = Recorder.On("levelA");
            Recorder.On("partA", level.Transform);
        });
        SceneManager.Register(LevelB, _ => Recorder.On("levelB"));
    }

    [Fact]
    public void LoadingKeepsSurvivorsWithTheirChildrenAndDestroysTheRest()
    {
        using var h = new Harness();
        RegisterScenes();
        Recorder.Reset();
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
        h.Load(LevelA);
        var keeper = Recorder.On("keeper");
        var keptChild = Recorder.On("keptChild", keeper.Transform);
        // Marks just the root; its child has to follow without being marked.
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        // Held across the switch, because a destroyed object can no longer be looked up by name.
        var part = GameObject.Find("partA")!;
        h.Frame();

        SceneManager.LoadScene(LevelB);
        Assert.Same(part, GameObject.Find("partA")); // nothing changes before the end of the frame
        h.Frame();

        Assert.Equal(new[] { LevelA, LevelB }, loaded);
        Assert.Equal(LevelB, SceneManager.ActiveScene.Name);
        Assert.True(part.IsDestroyed);
        Assert.Null(GameObject.Find("levelA"));
        // The last recorded callback must be OnDestroy, so nothing ran on the object after it went
        // down.
        Assert.Equal("OnDestroy", Recorder.Of("partA")[^1]);
        Assert.False(keeper.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        // The unmarked child was moved into the persistent scene together with its root.
        Assert.Equal(Runtime.PersistentScene, keptChild.GameObject.Scene);
        // A survivor is left running through the switch, not switched off and on again.
        Assert.DoesNotContain("OnDisable", Recorder.Of("keeper"));
        Assert.Equal(LevelB, GameObject.Find("levelB")!.Scene.Name);
    }

    [Fact]
    public void OnlyARootCanSurvive()
    {
        using var h = new Harness();
        RegisterScenes();
        h.Load(LevelA);
        var child = GameObject.Find("partA")!;
        // Marking a child is accepted without an exception but has no effect: it goes down with
        // its parent.
        EngineObject.DontDestroyOnLoad(child);
        SceneManager.LoadScene(LevelB);
        h.Frame();
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void AChildMadeUnderASurvivorLaterSurvivesToo()
    {
        using var h = new Harness();
        RegisterScenes();
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        h.Load(LevelA);
        var late = new GameObject("late");
        // "late" was made as a root while LevelA was active. What saves it is its place under the
        // survivor at the time of the next switch.
        late.Transform.SetParent(keeper.Transform);
        h.Load(LevelB);
        Assert.False(late.IsDestroyed);
    }

    /// <summary>
    /// The path must stand in quotes in the message, whether the load is asked for directly or
    /// through the harness.
    /// </summary>
    [Theory]
    [InlineData("Core/Scenes/Levels/Level42")]
    [InlineData("")]
    public void AnUnknownSceneIsAnErrorNamingThePath(string path)
    {
        using var h = new Harness();
        var e = Assert.ThrowsAny<ArgumentException>(() => SceneManager.LoadScene(path));
        Assert.Contains("'" + path + "'", e.Message);
        var e2 = Assert.ThrowsAny<ArgumentException>(() => h.Load(path));
        Assert.Contains("'" + path + "'", e2.Message);
        // The asynchronous form also throws at the call itself; it does not return an operation
        // that fails later.
        Assert.ThrowsAny<ArgumentException>(() => SceneManager.LoadSceneAsync(path));
    }

    [Fact]
    public void AnUnknownResourceIsAnErrorNamingThePath()
    {
        using var h = new Harness();
        var e = Assert.Throws<ArgumentException>(() => Resources.Load("Prefabs/NoSuchThing"));
        Assert.Contains("'Prefabs/NoSuchThing'", e.Message);
        Assert.Throws<ArgumentException>(() => Resources.Instantiate("Prefabs/NoSuchThing"));
    }

    [Fact]
    public void AResourceBuildsAFreshCopyUnderTheGivenParent()
    {
        using var h = new Harness();
        // The factory gets the parent passed to Instantiate, or null when none was given, as for
        // the second copy.
        Resources.Register("Test/Prefabs/Gem", parent => new GameObject("Gem", parent));
        var holder = new GameObject("holder");
        var a = Resources.Instantiate("Test/Prefabs/Gem", holder.Transform);
        var b = Resources.Instantiate("Test/Prefabs/Gem");
        Assert.NotSame(a, b);
        Assert.Same(holder.Transform, a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
    }

    [Fact]
    public void AnAsyncLoadCompletesWhenTheSceneIsBuilt()
    {
        using var h = new Harness();
        RegisterScenes();
        var op = SceneManager.LoadSceneAsync(LevelB);
        bool completed = false;
        // Evaluated inside the event, so it proves that the operation was already marked done and
        // the new objects could be found when the handler ran.
        op.Completed += o => completed = o.IsDone && GameObject.Find("levelB") is not null;
        Assert.False(op.IsDone);
        h.Frame();
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void AFailingSceneLoadedHandlerDoesNotStopTheOthers()
    {
        using var h = new Harness();
        RegisterScenes();
        Log.ClearRecent();
        int calls = 0;
        // Added before the counting handler: invoking the event as one delegate would end at this
        // exception, so the handlers have to be run one by one.
        SceneManager.SceneLoaded += _ => throw new InvalidOperationException("handler broke");
        SceneManager.SceneLoaded += _ => calls++;
        h.Load(LevelB);
        Assert.Equal(1, calls);
        Assert.Equal(1, Log.CountRecent("handler broke"));
    }
}
