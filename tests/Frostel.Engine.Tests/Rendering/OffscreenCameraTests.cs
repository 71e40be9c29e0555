/*
 * Checks cameras that draw into a texture on request. Render only marks the camera as pending in a
 * static queue, and TakePendingRenders, called here in place of the window, hands the queue over
 * and empties it. The last test checks that layers keep the studio's objects and light apart from
 * those of the main camera.
 */
using System;
using System.Collections.Generic;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Xunit;

namespace Frostel.Engine.Tests.Rendering;

/// <summary>Cameras that draw into a texture: the request, the layers they see and the light they use.</summary>
public sealed class OffscreenCameraTests
{
    /// <summary>
    /// Makes a disabled camera that sees the off-screen layer alone; being disabled does not stop
    /// it from accepting Render. A null target is allowed here so that the refusal can be tested.
    /// </summary>
    private static Camera Studio(Texture2D? target)
    {
        var cam = new GameObject("Studio").AddComponent<Camera>();
        cam.Enabled = false;
        cam.TargetTexture = target;
        cam.CullingMask = 1 << Camera.OffscreenLayer;
        return cam;
    }

    [Fact]
    public void APictureIsAskedOnceAndWaitsForTheWindowHeadless()
    {
        using var h = new Harness();
        var cam = Studio(new Texture2D("icon", 64, 32));
        // The refused camera must not be queued either, or the single entry expected below would
        // be two.
        Assert.Throws<InvalidOperationException>(() => Studio(null).Render());
        cam.Render();
        cam.Render();
        Assert.True(cam.RenderPending);
        h.Frames(3);
        Assert.True(cam.RenderPending);
        Assert.Equal(0, cam.RenderCount);
        // The aspect comes from the target texture: 64 / 32 = 2.
        Assert.Equal(2f, cam.Aspect);

        var taken = new List<Camera>();
        Camera.TakePendingRenders(taken);
        Assert.Same(cam, Assert.Single(taken));
        Assert.False(cam.RenderPending);
        // Emptied by hand, so that anything found after the second call must have come from the
        // queue.
        taken.Clear();
        Camera.TakePendingRenders(taken);
        Assert.Empty(taken);
    }

    [Fact]
    public void AResetDropsThePicturesStillAskedFor()
    {
        var h = new Harness();
        Studio(new Texture2D("icon", 8, 8)).Render();
        // Disposed by hand because the second Harness has to start after the first has ended. A
        // request that outlived the change would turn up in the next test.
        h.Dispose();
        using var again = new Harness();
        var taken = new List<Camera>();
        Camera.TakePendingRenders(taken);
        Assert.Empty(taken);
    }

    [Fact]
    public void TheOffScreenLayerAndItsLightStayOutOfTheMainPicture()
    {
        using var h = new Harness();
        // The studio light is made first, so choosing the first light without regard to layers
        // would give the main camera the wrong one.
        var studioLight = new GameObject("StudioLight") { Layer = Camera.OffscreenLayer }.AddComponent<Light>();
        var stageLight = new GameObject("KeyLight").AddComponent<Light>();
        var main = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var studio = Studio(new Texture2D("icon", 8, 8));
        var system = Runtime.FindSystem<RenderSystem>()!;

        Assert.False(main.Sees(Camera.OffscreenLayer));
        Assert.True(main.Sees(0));
        Assert.Same(stageLight, system.LightFor(main));
        Assert.Same(stageLight, system.MainLight);
        Assert.Same(studioLight, system.LightFor(studio));
        Assert.False(studio.Sees(0));
        Assert.Same(main, Camera.Main);
    }
}
