using System;
using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Xunit;

namespace Frostel.Engine.Tests.Rendering;

/// <summary>A renderer counts as still only once it has looked the same for the settling frames, and any change starts the count again.</summary>
public sealed class StillPictureTrackerTests
{
    private const int Settle = 5;

    private sealed class Stage : IDisposable
    {
        public readonly Harness Harness = new();
        public readonly StillPictureTracker Tracker = new(Settle);
        public readonly MeshRenderer Renderer;

        public Stage()
        {
            var tex = new Texture2D("grain", 2, 2);
            Renderer = new GameObject("Plank").AddComponent<MeshRenderer>();
            Renderer.Mesh = Primitives.Box(1f);
            Renderer.Material = new Material("wood") { Color = new Color(0.5f, 0.3f, 0.1f), MainTexture = tex };
            Harness.Frame();
        }

        public StillPictureTracker.Stillness Frame()
        {
            Tracker.BeginFrame();
            return Tracker.Observe(Renderer, Renderer.Mesh!, Renderer.Transform.LocalToWorldMatrix);
        }

        /// <summary>Frames until it counts as still (both ways), up to a limit.</summary>
        public int FramesToStill()
        {
            for (int i = 1; i <= 100; i++)
                if (Frame().Look) return i;
            return -1;
        }

        public void Dispose() => Harness.Dispose();
    }

    [Fact]
    public void AStillRendererCountsAsStillAfterTheSettlingFramesAndStaysSo()
    {
        using var s = new Stage();
        Assert.False(s.Frame().Look);
        Assert.Equal(Settle, s.FramesToStill());
        for (int i = 0; i < 10; i++) Assert.Equal(new StillPictureTracker.Stillness(true, true), s.Frame());
    }

    public static TheoryData<string, bool> Changes => new()
    {
        // what changes, and whether its shadow (pose and mesh) stays the same
        { "moved", false },
        { "turned", false },
        { "scaled", false },
        { "mesh swapped", false },
        { "mesh rebuilt", false },
        { "colour", true },
        { "emission", true },
        { "texture painted", true },
        { "texture offset", true },
        { "material swapped", true },
        { "shadows received", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeStartsTheCountAgain(string change, bool poseStill)
    {
        using var s = new Stage();
        s.FramesToStill();
        var r = s.Renderer;
        switch (change)
        {
            case "moved": r.Transform.Position += new Vector3(0.001f, 0f, 0f); break;
            case "turned": r.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f); break;
            case "scaled": r.Transform.LocalScale = new Vector3(1.01f); break;
            case "mesh swapped": r.Mesh = Primitives.Box(1f); break;
            case "mesh rebuilt": r.Mesh!.MarkChanged(); break;
            case "colour": r.Material!.Color = new Color(0.5f, 0.3f, 0.11f); break;
            case "emission": r.Material!.EnableKeyword("_EMISSION"); r.Material.SetColor("_EmissionColor", Color.White); break;
            case "texture painted": r.Material!.MainTexture!.Apply(); break;
            case "texture offset": r.Material!.MainTextureOffset = new Vector2(0.5f, 0f); break;
            case "material swapped": r.Material = r.Material!.Clone(); break;
            case "shadows received": r.ReceiveShadows = false; break;
        }
        var now = s.Frame();
        Assert.False(now.Look, change);
        Assert.Equal(poseStill, now.Pose);
        Assert.Equal(Settle, s.FramesToStill());
    }

    [Fact]
    public void AFrameUnseenOrDisturbedCountsAsAChange()
    {
        using var s = new Stage();
        s.FramesToStill();
        // A frame without an observation (off, or the scene not drawn): it may have moved meanwhile.
        s.Tracker.BeginFrame();
        Assert.False(s.Frame().Look);
        s.FramesToStill();
        // Disturbed after this frame's look (what it shows depends on something that moved): the next frames
        // count again from nothing, while its pose stays still.
        Assert.True(s.Frame().Look);
        s.Tracker.Disturb(s.Renderer);
        Assert.Equal(new StillPictureTracker.Stillness(false, true), s.Frame());
        Assert.Equal(Settle - 1, s.FramesToStill());
    }

    [Fact]
    public void RenderersNoLongerSeenAreForgotten()
    {
        using var s = new Stage();
        s.Frame();
        Assert.Equal(1, s.Tracker.Count);
        for (int i = 0; i < 180; i++) s.Tracker.BeginFrame();
        Assert.Equal(0, s.Tracker.Count);
    }
}
