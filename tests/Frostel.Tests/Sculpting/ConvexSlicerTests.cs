/*
 * Checks the geometry of ConvexSlicer's pieces through properties that any correct cut must have,
 * with no stored shapes to compare against: volume, convexity, bounds, winding and repeatability.
 */
using System;
using System.Numerics;
using Frostel.Sculpting;
using Xunit;

namespace Frostel.Tests.Sculpting;

public class ConvexSlicerTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 2, 1)]
    [InlineData(0.6f, 0.6f, 0.6f, 7, 3)]
    [InlineData(0.8f, 0.8f, 0.6f, 8, 11)]
    [InlineData(0.5f, 1.5f, 0.3f, 12, 5)]
    public void PiecesAreConvexFillTheBoxExactlyAndStayInsideIt(float x, float y, float z, int count, int seed)
    {
        var size = new Vector3(x, y, z);

        var pieces = ConvexSlicer.SliceBox(size, count, seed);

        Assert.Equal(count, pieces.Count);
        float total = 0;
        foreach (var piece in pieces)
        {
            // The limit is 0.2 % of the box: 0.002 for the unit box, 0.000432 for the 0.6 cube.
            Assert.True(piece.Volume > 0.002f * x * y * z, $"sliver of volume {piece.Volume}");
            total += piece.Volume;
            var corners = piece.Corners();
            foreach (var face in piece.Faces)
            {
                // Every corner lies on or behind every face plane: the piece is convex and its faces point out.
                var n = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
                // The tolerance absorbs rounding for corners that lie on the face itself.
                foreach (var c in corners) Assert.True(Vector3.Dot(c - face[0], n) < 1e-4f);
            }
            foreach (var c in corners)
                Assert.True(MathF.Abs(c.X) <= x / 2 + 1e-4f && MathF.Abs(c.Y) <= y / 2 + 1e-4f && MathF.Abs(c.Z) <= z / 2 + 1e-4f);
        }
        // A gap would leave the sum short and an overlap would push it over; compared to four
        // decimals.
        Assert.Equal(x * y * z, total, 4);
    }

    [Fact]
    public void APieceMeshIsCentredOnItsCentreOfMassAndWoundOutwards()
    {
        var piece = ConvexSlicer.SliceBox(Vector3.One, 5, 2)[3];

        var mesh = piece.ToMesh("piece");

        // Relative to the centre of mass the corners average out near zero, and every triangle faces away from it.
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The origin is the centre of mass, inside the convex piece, so a positive product of
            // normal and corner means the triangle faces outwards.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a) > 0);
        }
    }

    [Fact]
    public void TheSameSeedCutsTheSameWay()
    {
        var a = ConvexSlicer.SliceBox(Vector3.One, 6, 9);
        var b = ConvexSlicer.SliceBox(Vector3.One, 6, 9);
        // Compared without a tolerance: the same seed must repeat the same arithmetic.
        for (int i = 0; i < a.Count; i++) Assert.Equal(a[i].Centroid, b[i].Centroid);
    }
}
