using System.Numerics;
using Frostel.Rewards;
using Xunit;

namespace Frostel.Tests.Rewards;

public sealed class GemMeshTests
{
    [Theory]
    [InlineData(0.5f, 8)]
    [InlineData(0.2f, 3)]
    [InlineData(0.2f, 1)] // too few facets: it still makes the smallest closed stone
    public void TheGemIsAClosedStoneWhoseFacetsFaceOutward(float radius, int facets)
    {
        var mesh = GemMesh.Build(radius, facets);
        double volume = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var pa = mesh.Vertices[a]; var pb = mesh.Vertices[b]; var pc = mesh.Vertices[c];
            volume += Vector3.Dot(pa, Vector3.Cross(pb, pc)) / 6.0;
            // Lighting and culling see the same side of every facet.
            var face = Vector3.Cross(pb - pa, pc - pa);
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"facet {i / 3} against its normals");
        }
        // Counter-clockwise outward faces enclose a positive volume; an inward one lowers it.
        Assert.True(volume > 0, $"volume {volume}");
        Assert.InRange(mesh.BoundsMax.X, radius * 0.9f, radius * 1.001f);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }
}
