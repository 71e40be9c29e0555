/*
 * Checks when ShadowCasterSet asks for the shadow map to be drawn again. The nested Stage holds
 * three renderers and plays a frame: it clears the set, refills it with what casts, asks
 * NeedsRedraw and calls MarkDrawn only on a yes. That order matters, as the answer compares the
 * refilled set and the view with what was last marked. The theory makes one change to a settled
 * stage; the other test keeps a caster turning and then drops the map.
 */
using System;
using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Xunit;

namespace Frostel.Engine.Tests.Rendering;

/// <summary>The shadow map is drawn again only when what casts into it (or the light's view) changed.</summary>
public sealed class ShadowCasterSetTests
{
    private static readonly Matrix4x4 LightView = Matrix4x4.CreateLookAt(new Vector3(3, 10, -4), Vector3.Zero, Vector3.UnitY);

    private sealed class Stage : IDisposable
    {
        public readonly Harness Harness = new();
        public readonly ShadowCasterSet Set = new();
        public readonly MeshRenderer Caster, Glow, NonCaster;

        public Stage()
        {
            Caster = Make("Block", new Material("glass", ShaderKind.Translucent), casts: true);
            // Has CastShadows on, yet GlowMoves expects no redraw: an additive material keeps a
            // renderer out of the set whatever its own flag says.
            Glow = Make("Halo", new Material("glow", ShaderKind.Additive), casts: true);
            NonCaster = Make("Star", new Material("lit", ShaderKind.Lit), casts: false);
            Harness.Frame();
        }

        private static MeshRenderer Make(string name, Material m, bool casts)
        {
            var r = new GameObject(name).AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box(1f);
            r.Material = m;
            r.CastShadows = casts;
            return r;
        }

        /// <summary>What a drawn frame does: gather the casters, ask, and draw (mark) when told to.</summary>
        public bool Frame(Matrix4x4 view)
        {
            Harness.Frame();
            Set.Clear();
            // The set is refilled from nothing each frame, so a caster switched off shows up
            // simply by being absent from it.
            foreach (var r in Runtime.GetSystem<RenderSystem>().MeshRenderers)
                if (r.IsActiveAndEnabled && ShadowCasterSet.Casts(r, r.Material!)) Set.Add(r.Mesh!, r.Transform.LocalToWorldMatrix);
            bool redraw = Set.NeedsRedraw(view);
            // Marking records what the map now holds. Without it the second frame of a still stage
            // would ask for a redraw again.
            if (redraw) Set.MarkDrawn(view);
            return redraw;
        }

        public void Dispose() => Harness.Dispose();
    }

    public enum Change { Nothing, CasterMoves, CasterTurns, CasterSwitchedOff, CasterMeshEdited, CasterAdded, LightTurns, NonCasterMoves, GlowMoves }

    [Theory]
    [InlineData(Change.Nothing, false)]
    [InlineData(Change.NonCasterMoves, false)]
    [InlineData(Change.GlowMoves, false)]
    [InlineData(Change.CasterMoves, true)]
    [InlineData(Change.CasterTurns, true)]
    [InlineData(Change.CasterSwitchedOff, true)]
    [InlineData(Change.CasterMeshEdited, true)]
    [InlineData(Change.CasterAdded, true)]
    [InlineData(Change.LightTurns, true)]
    public void TheMapIsRedrawnOnlyWhenACasterOrTheLightChanged(Change change, bool redrawn)
    {
        using var s = new Stage();
        Assert.True(s.Frame(LightView), "the first frame draws the map");
        Assert.False(s.Frame(LightView), "a still stage keeps the map");
        var view = LightView;
        switch (change)
        {
            case Change.CasterMoves: s.Caster.Transform.Position += new Vector3(0, 0, 0.01f); break;
            case Change.CasterTurns: s.Caster.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f); break;
            case Change.CasterSwitchedOff: s.Caster.GameObject.SetActive(false); break;
            // The mesh object and its transform stay the same, so the change can only be noticed
            // through the mesh itself.
            case Change.CasterMeshEdited: s.Caster.Mesh!.Vertices[0] += Vector3.UnitY; s.Caster.Mesh.MarkChanged(); break;
            case Change.CasterAdded:
                // CastShadows is left at its default, which has to be on for this row to expect a
                // redraw.
                var more = new GameObject("More").AddComponent<MeshRenderer>();
                more.Mesh = Primitives.Box(1f);
                more.Material = new Material("lit", ShaderKind.Lit);
                break;
            // The casters stay put and only the light's eye shifts, from x 3 to 3.1.
            case Change.LightTurns: view = Matrix4x4.CreateLookAt(new Vector3(3.1f, 10, -4), Vector3.Zero, Vector3.UnitY); break;
            case Change.NonCasterMoves: s.NonCaster.Transform.Position += Vector3.UnitX; break;
            case Change.GlowMoves: s.Glow.Transform.Position += Vector3.UnitX; break;
        }
        Assert.Equal(redrawn, s.Frame(view));
        // Whatever changed, once redrawn the map is kept again while things stay put.
        Assert.False(s.Frame(view));
    }

    [Fact]
    public void ATurningCasterRedrawsEveryFrameAndALostMapIsDrawnAgain()
    {
        using var s = new Stage();
        s.Frame(LightView);
        // Starts at 1 because an angle of 0 would repeat the pose already drawn above and rightly
        // keep the map.
        for (int i = 1; i <= 5; i++)
        {
            s.Caster.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
            Assert.True(s.Frame(LightView), $"frame {i} of the turn kept a stale map");
        }
        // Nothing moves after the last turn, so the redraw below comes from Invalidate alone.
        s.Set.Invalidate();
        Assert.True(s.Frame(LightView));
    }
}
