/*
 * Checks the order of lifecycle callbacks for objects that are created, destroyed or swapped with
 * their scene at different points of a frame. Recorder writes the callbacks of its objects into
 * one shared static list, so a test resets that list, runs frames of exactly one fixed step and
 * compares the whole sequence. Hooks such as OnUpdate let a test act from inside a callback, in
 * the middle of a frame.
 */
using Frostel.Engine.Hosting;
using Frostel.Engine.Scenes;
using Xunit;

namespace Frostel.Engine.Tests.Core;

public sealed class LifecycleTests
{
    // One fixed step per frame: frames of exactly the fixed step.
    private const float Step = 0.02f;

    [Fact]
    public void CallbacksRunInTheEngineOrderFromCreationToDestruction()
    {
        using var h = new Harness();
        Recorder.Reset();
        // Awake and OnEnable run while the component is being added, before any frame; Start waits
        // for the next frame.
        var a = Recorder.On("a");
        Assert.Equal(new[] { "Awake", "OnEnable" }, Recorder.Of("a"));

        h.Frame(Step);
        h.Frame(Step);
        // Destroy only queues the object: it still gets a full set of loop callbacks in the third
        // frame, and goes down at the end of it.
        EngineObject.Destroy(a.GameObject);
        Assert.False(a.IsDestroyed);
        h.Frame(Step);

        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start",
            "FixedUpdate", "Update", "LateUpdate",
            "FixedUpdate", "Update", "LateUpdate",
            "FixedUpdate", "Update", "LateUpdate",
            "OnDisable", "OnDestroy",
        }, Recorder.Of("a"));
        Assert.True(a.IsDestroyed);
        Assert.True(a.GameObject.IsDestroyed);
    }

    [Fact]
    public void ObjectMadeDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        using var h = new Harness();
        Recorder.Reset();
        var a = Recorder.On("a");
        // The hook clears itself first, so that just one "b" is made although Update runs again.
        a.OnUpdate = r => { r.OnUpdate = null; Recorder.On("b"); };
        h.Frame(Step);
        h.Frame(Step);

        // "b" wakes inside a's Update but has not started, so it misses that frame's LateUpdate
        // and starts ahead of the next FixedUpdate.
        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable",
            "a:Start", "a:FixedUpdate", "a:Update", "b:Awake", "b:OnEnable", "a:LateUpdate",
            "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate",
        }, Recorder.Calls);
    }

    [Fact]
    public void ObjectMadeDuringFixedUpdateStartsBeforeTheUpdateOfThatFrame()
    {
        using var h = new Harness();
        Recorder.Reset();
        var a = Recorder.On("a");
        // Starts are handled once more after the fixed steps, so "b" gets Update and LateUpdate in
        // the frame that made it.
        a.OnFixed = r => { r.OnFixed = null; Recorder.On("b"); };
        h.Frame(Step);

        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable",
            "a:Start", "a:FixedUpdate", "b:Awake", "b:OnEnable",
            "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate",
        }, Recorder.Calls);
    }

    [Fact]
    public void ObjectsOfALoadedSceneWakeAtTheSwitchAndStartNextFrame()
    {
        using var h = new Harness();
        SceneManager.Register("Test/LoadOrder", _ => Recorder.On("s"));
        // Writing the event into the same list fixes its place among the callbacks, after the new
        // objects have woken.
        SceneManager.SceneLoaded += scene => Recorder.Calls.Add("loaded:" + scene.Name);
        var keeper = Recorder.On("keep");
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        Recorder.On("old");
        h.Frame(Step);

        // Drops the creation and first frame of "keep" and "old", so that the list begins with the
        // frame that asks for the load.
        Recorder.Reset();
        keeper.OnUpdate = r => { r.OnUpdate = null; SceneManager.LoadScene("Test/LoadOrder"); };
        h.Frame(Step);
        h.Frame(Step);

        // The asking frame finishes its LateUpdate first; then the old scene is torn down before
        // the new one is built. The survivor gets no OnDisable or second Start, and stays ahead of
        // "s" in the loops.
        Assert.Equal(new[]
        {
            "keep:FixedUpdate", "old:FixedUpdate", "keep:Update", "old:Update", "keep:LateUpdate", "old:LateUpdate",
            "old:OnDisable", "old:OnDestroy", "s:Awake", "s:OnEnable", "loaded:Test/LoadOrder",
            "s:Start", "keep:FixedUpdate", "s:FixedUpdate", "keep:Update", "s:Update", "keep:LateUpdate", "s:LateUpdate",
        }, Recorder.Calls);
        Assert.Equal("Test/LoadOrder", SceneManager.ActiveScene.Name);
    }
}
