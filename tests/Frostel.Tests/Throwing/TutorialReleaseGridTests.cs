/*
 * Finds screen points over and around the tutorial's block in one game, then replays the level for
 * each point to see whether a lift there throws. Points builds a harness just to read the block,
 * the camera and the sculpture, and returns three lists of pixels. The theory passes them to
 * LiftBreaksTheBlock or LiftThrows, which build a new game of the same window size through
 * StartTutorial and touch it through Lift. The points carry over from one game to the next because
 * StartTutorial waits for the same settled camera every time.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Flow;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Frostel.Throwing;
using Xunit;
using Xunit.Abstractions;

namespace Frostel.Tests.Throwing;

/// <summary>
/// The tutorial's one throw lands wherever the finger lifts on the glowing block as the screen shows it,
/// in a tall and in a wide window, and nowhere else: a grid of lifts over the block's visible faces all
/// throw and break it, lifts just outside its outline and on the sculpture throw nothing.
/// </summary>
public sealed class TutorialReleaseGridTests
{
    private readonly ITestOutputHelper output;

    public TutorialReleaseGridTests(ITestOutputHelper output) => this.output = output;

    // Where on a visible face the lifts go, as fractions of the face: clear of its edges.
    private static readonly float[] Across = { -0.4f, -0.2f, 0f, 0.2f, 0.4f };

    /// <summary>
    /// These must match the names of entries in IceParts: Points looks them up with First, which
    /// throws when a name is missing.
    /// </summary>
    private static readonly string[] SculptureParts = { "BottomBall", "MiddleBall", "Head" };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void EveryLiftOnTheBlocksPictureThrowsAndBreaksItAndNoLiftOffItThrows(int width, int height)
    {
        var (onBlock, outside, onSculpture) = Points(width, height);
        // A visible face gives 5 x 5 = 25 points, so 50 means at least two faces were turned to
        // the camera; a box shows three at most, 75 points. Without this check an empty list would
        // pass as "nothing missed".
        Assert.True(onBlock.Count >= 50, $"only {onBlock.Count} points on the block's faces");

        // ToList plays the games here, once. Left lazy, the query would replay them for each count
        // and message below.
        var missed = onBlock.Where(p => !LiftBreaksTheBlock(width, height, p)).ToList();
        var thrownOutside = outside.Where(p => LiftThrows(width, height, p)).ToList();
        var thrownOnSculpture = onSculpture.Where(p => LiftThrows(width, height, p)).ToList();

        // Written ahead of the asserts, so the tallies are there even when one of them fails.
        output.WriteLine($"{width}x{height}: {onBlock.Count - missed.Count} of {onBlock.Count} lifts on the block threw and broke it; "
            + $"{thrownOutside.Count} of {outside.Count} just outside its outline threw; {thrownOnSculpture.Count} of {onSculpture.Count} on the sculpture threw");
        Assert.True(missed.Count == 0, "no break after a lift at " + string.Join(" ", missed));
        Assert.True(thrownOutside.Count == 0, "a throw after a lift outside the block at " + string.Join(" ", thrownOutside));
        Assert.True(thrownOnSculpture.Count == 0, "a throw after a lift on the sculpture at " + string.Join(" ", thrownOnSculpture));
    }

    // The lifts, worked out from the block's box and the camera once the level stands ready.
    private static (List<Vector2> OnBlock, List<Vector2> Outside, List<Vector2> OnSculpture) Points(int width, int height)
    {
        using var h = new Harness(width, height);
        var t = StartTutorial(h);
        var cam = Camera.Main!;
        // In this transform's space the box runs from -0.5 to 0.5 on each axis, which is what the
        // faces and corners below rely on.
        var body = t.iceBlock!.BodyCollider.Transform;
        var eye = cam.Transform.Position;
        Vector2 Screen(Vector3 world) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

        var onBlock = new List<Vector2>();
        for (int axis = 0; axis < 3; axis++)
            foreach (float side in new[] { -0.5f, 0.5f })
            {
                // This vector is both the centre of a face and its outward direction: axis 0 with
                // side 0.5 gives (0.5, 0, 0).
                var n = Vector3.Zero;
                n[axis] = side;
                var centre = body.TransformPoint(n);
                // A face shows only if its outward direction leans towards the eye; one seen
                // exactly edge-on gives 0 and is skipped too.
                if (Vector3.Dot(body.TransformDirection(n), eye - centre) <= 0f) continue;
                foreach (float u in Across)
                    foreach (float v in Across)
                    {
                        var local = n;
                        // The modulo picks the two axes lying in the face: for axis 2 they are 0
                        // and 1, while component 2 keeps its 0.5 or -0.5.
                        local[(axis + 1) % 3] = u;
                        local[(axis + 2) % 3] = v;
                        onBlock.Add(Screen(body.TransformPoint(local)));
                    }
            }

        // The outline is the hull of the eight corners' pictures; step out past each corner and each edge's middle.
        var corners = new List<Vector2>();
        // The three low bits of i choose the sides: i = 5 is binary 101, which gives (0.5, -0.5,
        // 0.5).
        for (int i = 0; i < 8; i++)
            corners.Add(Screen(body.TransformPoint(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f))));
        var hull = Hull(corners);
        var middle = hull.Aggregate(Vector2.Zero, (a, p) => a + p) / hull.Count;
        // Scales with the window: about 11.5 pixels at a height of 960 and 13 at 1080.
        float step = 0.012f * height;
        var outside = new List<Vector2>();
        for (int i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Count];
            outside.Add(a + Vector2.Normalize(a - middle) * step);
            var edge = b - a;
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            // The perpendicular may point either way, so it is turned away from the middle; this
            // holds whichever way round the hull runs.
            if (Vector2.Dot(normal, (a + b) / 2 - middle) < 0f) normal = -normal;
            outside.Add((a + b) / 2 + normal * step);
        }

        var parts = SculptIceBlock.Instance!.IceParts;
        var onSculpture = SculptureParts.Select(name => Screen(parts.First(p => p.name == name).collider.Bounds.Center)).ToList();
        return (onBlock, outside, onSculpture);
    }

    private static GameTutorial StartTutorial(Harness h)
    {
        LevelKit.StartGame(h, tutorialSeen: false);
        h.Load(LevelKit.Level0);
        // The waits go in order: the level starts, the camera stops gliding so that screen points
        // stay put, and the hand gets ready, since a lift before that throws nothing.
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 5f), "the level never started");
        Assert.True(h.RunUntil(() => MathF.Abs(Camera.Main!.Transform.Position.Z - GameCamera.Instance!.TargetZNear) < 0.01f, 10f), "the camera never settled");
        Assert.True(h.RunUntil(() => Spearman.Instance!.readyToFire && Spearman.Instance.HandIsCatching(), 3f), "the hand never got ready");
        return EngineObject.FindObjectOfType<GameTutorial>(true)!;
    }

    // A touch held a few frames, then lifted, as a player's finger does.
    private static void Lift(Harness h, Vector2 at)
    {
        int finger = h.TouchDown(at);
        h.Frames(4);
        h.TouchUp(finger);
        h.Frames(2);
    }

    private static bool LiftBreaksTheBlock(int width, int height, Vector2 at)
    {
        using var h = new Harness(width, height);
        var t = StartTutorial(h);
        var block = t.iceBlock!;
        Lift(h, at);
        // With no throw this returns at once instead of waiting five seconds for a break that
        // cannot come.
        return t.Throwed && h.RunUntil(() => block.IsBreaking(), 5f);
    }

    private static bool LiftThrows(int width, int height, Vector2 at)
    {
        using var h = new Harness(width, height);
        var t = StartTutorial(h);
        var spear = Spearman.Instance!.GetActiveSpear();
        Lift(h, at);
        h.RunFor(0.5f);
        // Any one sign counts as a throw: the tutorial's flag, another hammer in the hand, or the
        // same hammer no longer SHOWED.
        return t.Throwed || Spearman.Instance!.GetActiveSpear() != spear || spear!.SpearState != SpearState.SHOWED;
    }

    // Andrew's monotone chain, counter-clockwise.
    private static List<Vector2> Hull(List<Vector2> points)
    {
        var p = points.OrderBy(v => v.X).ThenBy(v => v.Y).ToList();
        var hull = new List<Vector2>();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        // The first pass builds the lower chain from left to right, the second the upper one over
        // the reversed points. The unit square comes out as (0,0), (1,0), (1,1), (0,1).
        for (int pass = 0; pass < 2; pass++)
        {
            // Keeps the second pass from removing points that the first one settled.
            int start = hull.Count;
            foreach (var v in p)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], v) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(v);
            }
            // The last point of a chain is the first of the next, so it is dropped here to avoid a
            // duplicate.
            hull.RemoveAt(hull.Count - 1);
            p.Reverse();
        }
        return hull;
    }
}
