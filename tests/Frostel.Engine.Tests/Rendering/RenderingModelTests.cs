/*
 * Checks the state that renderers, materials, lights and the main camera expose: bounds,
 * visibility, animated colour, material slots and the choice of main light. Each test builds a
 * small scene inside a Harness and reads the properties directly, without drawing. Only the
 * destroyed light is given a frame before its absence is checked.
 */
using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Xunit;

namespace Frostel.Engine.Tests.Rendering;

public sealed class RenderingModelTests
{
    /// <summary>
    /// The tag makes this the main camera, which IsVisible judges by. It stands at z = -10 and
    /// looks along +Z.
    /// </summary>
    private static Camera MakeCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// The size goes into the mesh itself and the transform's scale stays at 1, so a test can set
    /// the scale separately.
    /// </summary>
    private static MeshRenderer MakeBox(Vector3 position, Vector3 size)
    {
        var go = new GameObject("box");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = new Material("m");
        go.Transform.Position = position;
        return r;
    }

    [Fact]
    public void WorldBoundsFollowPositionRotationAndScale()
    {
        using var h = new Harness();
        var r = MakeBox(new Vector3(5, 0, 0), new Vector3(2, 1, 1));
        r.Transform.LocalScale = new Vector3(1, 3, 1);
        // Scaling makes the 2 x 1 x 1 box 2 x 3 x 1, and the quarter turn about Y swaps X and Z to
        // give 1 x 3 x 2. Around (5, 0, 0) that spans 4.5 to 5.5, -1.5 to 1.5 and -1 to 1.
        r.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI / 2);
        var (min, max) = r.WorldBounds;
        Assert.Equal(new Vector3(4.5f, -1.5f, -1f), min, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(5.5f, 1.5f, 1f), max, new Vec3Tolerance(1e-4f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, -20f, false)]   // behind the camera
    [InlineData(40f, 0f, 0f, false)]    // far off to the side
    [InlineData(0f, 0f, 600f, false)]   // past the far plane
    public void IsVisibleUsesTheMainCamera(float x, float y, float z, bool expected)
    {
        using var h = new Harness();
        MakeCamera();
        var r = MakeBox(new Vector3(x, y, z), Vector3.One);
        Assert.Equal(expected, r.IsVisible);
    }

    [Fact]
    public void HiddenOrDisabledRendererIsNotVisibleNorListed()
    {
        using var h = new Harness();
        MakeCamera();
        var r = MakeBox(Vector3.Zero, Vector3.One);
        var system = Runtime.GetSystem<RenderSystem>();
        Assert.Contains(r, system.MeshRenderers);
        r.Enabled = false;
        Assert.False(r.IsVisible);
        Assert.DoesNotContain(r, system.MeshRenderers);
        // Enabled again first, so that the inactive object alone accounts for the renderer leaving
        // the list.
        r.Enabled = true;
        r.GameObject.SetActive(false);
        Assert.DoesNotContain(r, system.MeshRenderers);
    }

    [Fact]
    public void ColourTrackDrivesBaseColourOrTint()
    {
        using var h = new Harness();
        var r = MakeBox(Vector3.Zero, Vector3.One);
        IColorTarget target = r;
        // This material has no tint property, so the animated colour goes to its base colour.
        target.AnimatedColor = Color.Red;
        Assert.Equal(Color.Red, r.Material!.Color);

        var glass = new Material("glass", ShaderKind.Translucent) { TintProperty = "_GlassColor" };
        // Named but not yet set: the base colour still draws and animates.
        Assert.Equal(Color.White, glass.DrawColor);
        // Once the named property has a value, DrawColor reads it in place of the base colour.
        glass.SetColor("_GlassColor", new Color(0.5f, 0.8f, 1f, 0.4f));
        Assert.Equal(new Color(0.5f, 0.8f, 1f, 0.4f), glass.DrawColor);
        r.Material = glass;
        // The animation must write the property that DrawColor reads; the base colour stays white.
        target.AnimatedColor = Color.Blue;
        Assert.Equal(Color.Blue, glass.GetColor("_GlassColor"));
        Assert.Equal(Color.White, glass.Color);
        Assert.Equal(Color.Blue, target.AnimatedColor);
        Assert.Equal("_GlassColor", glass.Clone().TintProperty);
    }

    [Fact]
    public void MaterialSlotReplacesOnlyTheFirstMaterial()
    {
        using var h = new Harness();
        var r = MakeBox(Vector3.Zero, Vector3.One);
        var a = new Material("a");
        var b = new Material("b");
        r.Materials = new[] { a, b };
        var c = new Material("c");
        r.Material = c;
        Assert.Equal(new[] { c, b }, r.Materials);
        // Null empties every slot, unlike a material, which replaces the first and keeps b in the
        // second.
        r.Material = null;
        Assert.Empty(r.Materials);
        Assert.Null(r.Material);
    }

    [Fact]
    public void LightMainIsTheFirstEnabledLight()
    {
        using var h = new Harness();
        var first = new GameObject("a").AddComponent<Light>();
        var second = new GameObject("b").AddComponent<Light>();
        Assert.Same(first, Light.Main);
        first.Enabled = false;
        Assert.Same(second, Light.Main);
        EngineObject.Destroy(second.GameObject);
        // The first light is still disabled, so once the second is gone there is none left to
        // choose.
        h.Frame();
        Assert.Null(Light.Main);
    }

    /// <summary>
    /// Compares by the length of the difference, not axis by axis, to allow for rounding in the
    /// rotated bounds.
    /// </summary>
    private sealed class Vec3Tolerance : System.Collections.Generic.IEqualityComparer<Vector3>
    {
        private readonly float eps;
        public Vec3Tolerance(float eps) => this.eps = eps;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Two vectors that count as equal may differ in their bits, and equal values must share a
        /// hash, so it is the same for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
