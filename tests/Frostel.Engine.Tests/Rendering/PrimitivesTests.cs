/*
 * Checks generated meshes by their geometry: enclosed volume, winding against normals, bounds and
 * triangle counts. It also covers joining parts with MeshBuilder and choosing a coarser mesh by
 * height on screen. The volume and facing checks rest on one convention, triangles that run
 * counter-clockwise seen from outside, so a change of winding in the mesh code shows up in several
 * tests at once.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;
using Xunit;

namespace Frostel.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// Each row is passed by position to ClosedSolidsFaceOutwardAndHaveTheirVolume, so its order
    /// must match that method's parameters. The tolerance is a fraction of the volume, not an
    /// absolute amount.
    /// </summary>
    public static IEnumerable<object[]> ClosedSolids()
    {
        // name, mesh, expected volume, tolerance (faceting makes round solids a little smaller)
        yield return new object[] { "box", Primitives.Box(new Vector3(1, 2, 3)), 6.0, 1e-4 };
        yield return new object[] { "sphere", Primitives.Sphere(0.5f, 24, 32), 4.0 / 3.0 * Math.PI * 0.125, 0.02 };
        yield return new object[] { "cylinder", Primitives.Cylinder(0.5f, 2f, 48), Math.PI * 0.25 * 2, 0.01 };
        // The height of 3 includes both caps: with radius 0.5 a cylinder of height 2 is left, plus
        // one whole sphere, about 1.571 + 0.524 = 2.094.
        yield return new object[] { "capsule", Primitives.Capsule(0.5f, 3f, 12, 48), Math.PI * 0.25 * 2 + 4.0 / 3.0 * Math.PI * 0.125, 0.02 };
        yield return new object[] { "cone", Primitives.Cone(0.5f, 1.5f, 48), Math.PI * 0.25 * 1.5 / 3, 0.01 };
        // The volume of a torus is 2 * pi^2 * R * r^2, here with R = 1 and r^2 = 0.0625, about
        // 1.234.
        yield return new object[] { "torus", Primitives.Torus(1f, 0.25f, 64, 24), 2 * Math.PI * Math.PI * 1 * 0.0625, 0.02 };
    }

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle. What lies outside the
    /// solid cancels out only when the mesh is closed, so the result means nothing for an open one
    /// such as a plane.
    /// </summary>
    private static double SignedVolume(Mesh m)
    {
        double v = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]];
            var b = m.Vertices[m.Indices[i + 1]];
            var c = m.Vertices[m.Indices[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return v;
    }

    [Theory]
    [MemberData(nameof(ClosedSolids))]
    public void ClosedSolidsFaceOutwardAndHaveTheirVolume(string name, Mesh mesh, double volume, double tolerance)
    {
        // Counter-clockwise outward triangles give a positive enclosed volume; any inward face lowers it.
        double v = SignedVolume(mesh);
        Assert.True(v > 0, $"{name}: volume {v} (faces point inward)");
        // The error is relative: the box of volume 6 may be off by 0.0006. A NaN volume would skip
        // this check and keep the others.
        if (!double.IsNaN(volume)) Assert.True(Math.Abs(v - volume) / volume < tolerance, $"{name}: volume {v}, expected {volume}");
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        // Every face agrees with its vertex normals (lighting and culling see the same side).
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product is left unnormalised because only its sign is used. A triangle
            // with no area gives 0 and fails as well.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"{name}: triangle {i / 3} against its normals");
        }
    }

    [Theory]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    [InlineData("cone")]
    public void UprightSolidsAreCentredOnTheirHeight(string kind)
    {
        var m = kind switch
        {
            "cylinder" => Primitives.Cylinder(0.4f, 2f),
            "capsule" => Primitives.Capsule(0.4f, 2f),
            _ => Primitives.Cone(0.4f, 2f),
        };
        // A height of 2 must run from -1 to 1, for the capsule with its caps included.
        Assert.Equal(-1f, m.BoundsMin.Y, 4);
        Assert.Equal(1f, m.BoundsMax.Y, 4);
        Assert.Equal(0.4f, m.BoundsMax.X, 3);
    }

    [Fact]
    public void CapsuleShorterThanItsWidthBecomesASphere()
    {
        // A height of 0.4 is less than the diameter of 1, so the height is raised to 2 * 0.5 = 1.
        var m = Primitives.Capsule(0.5f, 0.4f);
        Assert.Equal(1f, m.BoundsSize.Y, 4);
    }

    [Fact]
    public void PlaneFacesUpAndSpansItsSize()
    {
        var m = Primitives.Plane(4, 6, 3, 2);
        Assert.Equal(new Vector3(-2, 0, -3), m.BoundsMin);
        Assert.Equal(new Vector3(2, 0, 3), m.BoundsMax);
        // 3 by 2 cells with two triangles each make 12.
        Assert.Equal(3 * 2 * 2, m.Indices.Length / 3);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var face = Vector3.Cross(m.Vertices[m.Indices[i + 1]] - m.Vertices[m.Indices[i]], m.Vertices[m.Indices[i + 2]] - m.Vertices[m.Indices[i]]);
            Assert.True(face.Y > 0);
        }
    }

    [Fact]
    public void AppendingAMirroredPartKeepsItFacingOutward()
    {
        var box = Primitives.Box(1f);
        var b = new MeshBuilder();
        // Mirroring reverses the winding, so Append has to turn these triangles back. If it
        // didn't, this part would count as -1 and the volume below would be 1 instead of 3.
        b.Append(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0));
        b.Append(box, new Vector3(0, 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), new Vector3(2, 1, 1));
        var m = b.ToMesh("parts");
        Assert.Equal(1.0 + 2.0, SignedVolume(m), 4);
        Assert.Equal(2 * box.Vertices.Length, m.Vertices.Length);
        // The mirrored unit box is centred on x = 3 and ends at 3.5; the turned part reaches only
        // about 1.09.
        Assert.Equal(3.5f, m.BoundsMax.X, 4);
    }

    [Fact]
    public void EmptyBuilderRefusesToMakeAMesh()
        => Assert.Throws<InvalidOperationException>(() => new MeshBuilder().ToMesh("empty"));
}

public sealed class MeshDetailTests
{
    [Theory]
    [InlineData(400f, "fine")]
    [InlineData(140f, "fine")]
    [InlineData(139f, "middle")]
    [InlineData(24f, "middle")]
    [InlineData(23f, "coarse")]
    [InlineData(0f, "coarse")]
    public void TheDrawnVersionFollowsTheHeightOnScreen(float pixels, string expected)
    {
        // The meshes form a chain from fine to middle to coarse, each with the height below which
        // the next takes over. The limit itself still belongs to the finer mesh: 140 gives fine,
        // 139 middle, 24 middle and 23 coarse.
        var coarse = Primitives.Sphere(0.5f, 6, 8);
        var middle = Primitives.Sphere(0.5f, 12, 16).WithCoarser(coarse, 24f);
        var fine = Primitives.Sphere(0.5f, 20, 28).WithCoarser(middle, 140f);
        var chosen = fine.ForScreenHeight(pixels);
        Assert.Equal(expected, chosen == fine ? "fine" : chosen == middle ? "middle" : chosen == coarse ? "coarse" : "?");
    }

    [Fact]
    public void AMeshCannotBeItsOwnCoarserVersion()
    {
        var m = Primitives.Box(1f);
        Assert.Throws<ArgumentException>(() => m.WithCoarser(m, 10f));
        // The refused call must leave no link behind, so the mesh still stands for itself at any
        // height.
        Assert.Same(m, m.ForScreenHeight(1f));
    }
}
