/*
 * Turns a word into a flat mesh by laying thick bands along letter centrelines. Build measures the
 * word, then walks it left to right and hands each stroke to AddStroke, which adds a Quad per
 * segment and a Disc per point to one shared MeshBuilder. P, Arc, Ellipse and S only produce point
 * lists for the static Letters table. Letter cells start at their bottom left corner; the offset
 * given to AddStroke moves them into the centred word.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Flow;

/// <summary>
/// The game's title for the hanging sign: each letter drawn with round-ended strokes, as a flat mesh facing
/// the player (−Z), centred on the origin, one unit of height for a letter's height.
/// </summary>
public static class TitleSignMesh
{
    public const string Title = "FROSTEL";

    // Each letter's strokes, polylines in a cell one unit high and about 0.7 wide.
    private static readonly Dictionary<char, Vector2[][]> Letters = new()
    {
        ['F'] = new[] { P(0, 0, 0, 1, 0.62f, 1), P(0, 0.52f, 0.5f, 0.52f) },
        ['R'] = new[] { P(0, 0, 0, 1, 0.42f, 1), Arc(0.42f, 0.76f, 0.24f, 90, -90, 8), P(0.42f, 0.52f, 0, 0.52f), P(0.3f, 0.52f, 0.68f, 0) },
        ['O'] = new[] { Ellipse(0.36f, 0.5f, 0.36f, 0.5f, 20) },
        ['S'] = new[] { S() },
        ['T'] = new[] { P(0, 1, 0.68f, 1), P(0.34f, 1, 0.34f, 0) },
        ['E'] = new[] { P(0.62f, 1, 0, 1, 0, 0, 0.62f, 0), P(0, 0.52f, 0.5f, 0.52f) },
        ['L'] = new[] { P(0, 1, 0, 0, 0.6f, 0) },
    };

    /// <summary>
    /// Half the band's width: it is the offset to each side and the radius of the caps, so strokes
    /// are 0.15 wide and a Spacing of 0.26 leaves about 0.11 between neighbouring edges.
    /// </summary>
    private const float Stroke = 0.075f;
    private const float Spacing = 0.26f;

    public static Mesh Build(string word = Title)
    {
        var b = new MeshBuilder();
        float width = 0f;
        foreach (char c in word) width += Width(c) + Spacing;
        // The loop also added a gap after the last letter. For "LT" this leaves 0.6 + 0.26 + 0.68
        // = 1.54, so x starts at -0.77.
        width -= Spacing;
        float x = -width / 2f;
        foreach (char c in word)
        {
            // A character without strokes, such as a space or a lower-case letter, draws nothing
            // but still moves x on.
            if (Letters.TryGetValue(c, out var strokes))
                foreach (var line in strokes) AddStroke(b, line, new Vector2(x, -0.5f));
            x += Width(c) + Spacing;
        }
        return b.ToMesh("TitleSign");
    }

    /// <summary>
    /// The rightmost centreline point, without the stroke's thickness: 'O' gives 0.36 + 0.36 =
    /// 0.72.
    /// </summary>
    private static float Width(char c)
    {
        if (!Letters.TryGetValue(c, out var strokes)) return 0.4f;
        float w = 0f;
        foreach (var line in strokes) foreach (var p in line) w = MathF.Max(w, p.X);
        return w;
    }

    private static readonly Vector3 Facing = new(0f, 0f, -1f);

    // A band along the polyline with a round cap at every corner, so joints and ends read smooth.
    private static void AddStroke(MeshBuilder b, Vector2[] line, Vector2 at)
    {
        for (int i = 0; i + 1 < line.Length; i++)
        {
            Vector2 p = line[i] + at, q = line[i + 1] + at;
            var along = q - p;
            // Normalizing a zero-length vector would put NaN in the vertices; the point still gets
            // its disc.
            if (along.LengthSquared() < 1e-8f) continue;
            var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * Stroke;
            Quad(b, p - side, p + side, q + side, q - side);
        }
        foreach (var p in line) Disc(b, p + at);
    }

    private static void Quad(MeshBuilder b, Vector2 a, Vector2 c, Vector2 d, Vector2 e)
    {
        // The other corners are counted from this index, so the four must be added in a row, in
        // order round the edge.
        int i = b.AddVertex(V(a), Facing, Vector2.Zero);
        b.AddVertex(V(c), Facing, Vector2.Zero);
        b.AddVertex(V(d), Facing, Vector2.Zero);
        b.AddVertex(V(e), Facing, Vector2.Zero);
        b.AddTriangleFacingNormals(i, i + 1, i + 2);
        b.AddTriangleFacingNormals(i, i + 2, i + 3);
    }

    private static void Disc(MeshBuilder b, Vector2 centre)
    {
        const int sides = 16;
        int c = b.AddVertex(V(centre), Facing, Vector2.Zero);
        for (int k = 0; k < sides; k++)
        {
            float a = k * MathF.Tau / sides;
            b.AddVertex(V(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Stroke), Facing, Vector2.Zero);
        }
        // The remainder closes the fan: at k = 15 the last triangle returns to rim vertex c + 1.
        for (int k = 0; k < sides; k++) b.AddTriangleFacingNormals(c, c + 1 + k, c + 1 + (k + 1) % sides);
    }

    private static Vector3 V(Vector2 p) => new(p.X, p.Y, 0f);

    private static Vector2[] P(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    private static Vector2[] Arc(float cx, float cy, float r, float fromDeg, float toDeg, int steps)
    {
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            // Falling angles run clockwise: the bowl of 'R' goes from 90 to -90 in steps of -22.5
            // degrees, from (0.42, 1) to (0.42, 0.52), where its straight strokes meet it.
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return points;
    }

    private static Vector2[] Ellipse(float cx, float cy, float rx, float ry, int steps)
    {
        // One point more than steps, so the last repeats the first and the outline closes.
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = i * MathF.Tau / steps;
            points[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return points;
    }

    // Two half rings, the upper turning left and the lower right, meeting in the middle.
    private static Vector2[] S()
    {
        var upper = Arc(0.32f, 0.75f, 0.25f, 20, 270, 12);
        var lower = Arc(0.32f, 0.25f, 0.25f, 90, -160, 12);
        var all = new Vector2[upper.Length + lower.Length - 1];
        upper.CopyTo(all, 0);
        // Both arcs meet at (0.32, 0.5); skipping the lower one's first point keeps it from
        // appearing twice, giving 13 + 12 = 25 points.
        Array.Copy(lower, 1, all, upper.Length, lower.Length - 1);
        return all;
    }
}
