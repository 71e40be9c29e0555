/*
 * Plays a level without a person by replacing the engine's touch source with scripted touches,
 * which go back to the former source on destroy. While the level is STARTED, each Update either
 * waits for a free hand and puts a finger down on a planned throw, or steers that finger by the
 * preview's feedback until the arrow is on target and the hand is ready. Lifting the finger is the
 * throw, and returns the bot to waiting. A finished level, or too long without a throw, leads to
 * Finish, which reports once and stops the loop.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine;
using Frostel.Flow;
using Frostel.Sculpting;

namespace Frostel.Throwing;

/// <summary>
/// Plays a level through the player's own touch path: it puts a finger down, moves it until the
/// preview's arrow rests on a whole block that a throw reaches cleanly, and lifts it. Between throws it
/// waits for the hand. When the level is decided it prints one summary line and, headless, quits.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    private enum Phase { Waiting, Aiming, Done }

    /// <summary>
    /// Counted in Update frames, so the real time allowed depends on the frame rate.
    /// </summary>
    private const int MaxAimFrames = 45;
    /// <summary>
    /// Measured from the last release, and only while the level is STARTED.
    /// </summary>
    private const float StallSeconds = 20f;

    private readonly ScriptedTouches touches = new();
    private readonly BotPlanner planner = new();
    private readonly List<IceBlock> blocks = new();
    /// <summary>
    /// Blocks whose aim ran out of frames. PickTarget's first pass leaves them out, its second lets
    /// them back in, and every release empties the set.
    /// </summary>
    private readonly HashSet<IceBlock> skipped = new();
    private ITouchSource? previous;
    private Phase phase;
    /// <summary>
    /// The id from touches.Down, or -1 when no finger is down.
    /// </summary>
    private int finger = -1;
    private IceBlock? target;
    /// <summary>
    /// Where the arrow should land. It stays fixed while aimPoint drifts to make up for the
    /// preview's error.
    /// </summary>
    private Vector3 targetPoint;
    private Vector3 aimPoint;
    private int aimFrames;
    private float idleSeconds;
    private bool missMode;

    /// <summary>Aim at the sculpture instead of the blocks (to watch a failed level).</summary>
    public bool Miss { get => missMode; set => missMode = value; }

    /// <summary>
    /// Counts thrown-away hammers too, since they also go through Release.
    /// </summary>
    public int Throws { get; private set; }

    /// <summary>The summary once printed, for tests.</summary>
    public string? Summary { get; private set; }

    protected override void Start()
    {
        previous = Input.Source;
        Input.Source = touches;
        // Gathered once; broken blocks stay in the list and are filtered by IsBreaking when a
        // target is picked.
        blocks.AddRange(FindObjectsOfType<IceBlock>());
    }

    protected override void OnDestroy()
    {
        // Leaves the source alone if something else has replaced it since Start.
        if (Input.Source == touches) Input.Source = previous;
    }

    protected override void Update()
    {
        var level = Level.Instance;
        var thrower = Spearman.Instance;
        if (level is null || thrower is null || phase == Phase.Done) return;
        if (level.State == LevelState.FINISHED)
        {
            // The level can end in mid-aim, so the finger goes up first. This runs each frame
            // until the verdict, which is harmless because Lift ignores a missing finger.
            Lift();
            if (VerdictDecided()) Finish();
            return;
        }
        if (level.State != LevelState.STARTED) return;
        idleSeconds += Time.DeltaTime;
        if (idleSeconds > StallSeconds)
        {
            Log.Warning("autoplay: no clean throw found, giving up");
            Finish();
            return;
        }
        if (phase == Phase.Waiting) TryStartAim(thrower);
        else Aim(thrower);
    }

    private void TryStartAim(Spearman thrower)
    {
        var control = thrower.spearmanControl;
        if (!thrower.readyToFire || control.State != BatState.STATIC) return;
        // Aiming may begin while the hand is still catching; the release in Aim waits until it is
        // prepared.
        if (!thrower.HandIsCatching() && !thrower.HandIsPrepared()) return;
        if (!PickTarget(thrower)) return;
        // Without a plan, when no arc reaches the point or the finger would fall too near the
        // screen edge, the point's own screen position is used.
        var screen = BotPlanner.Through(aimPoint, thrower.SpearPoint.Position, LaunchSpeed(thrower), control)?.Screen
            ?? ScreenOf(aimPoint);
        finger = touches.Down(screen);
        aimFrames = 0;
        phase = Phase.Aiming;
    }

    private void Aim(Spearman thrower)
    {
        aimFrames++;
        var trajectory = thrower.Trajectory;
        if (!missMode && (target is null || target.IsBreaking()))
        {
            // Someone else's hammer took it: look for another before letting go.
            if (!PickTarget(thrower)) { ThrowAway(thrower); return; }
        }
        bool drawn = trajectory.CurvePoints.Count > 0;
        bool onTarget = drawn && (missMode ? OnSculpture(trajectory) : OnBlock(trajectory.HitCollider, target!));
        // If the arrow is right but the hand is not prepared, the finger stays down and correction
        // goes on.
        if (onTarget && thrower.HandIsPrepared())
        {
            Release();
            return;
        }
        if (aimFrames > MaxAimFrames)
        {
            skipped.Add(target!);
            ThrowAway(thrower);
            return;
        }
        if (drawn && !missMode)
        {
            // Shift the aim by what the arrow is off by; the arc responds almost one to one.
            aimPoint += (targetPoint - trajectory.ArrowPosition) * 0.7f;
        }
        var control = thrower.spearmanControl;
        var plan = BotPlanner.Through(aimPoint, thrower.SpearPoint.Position, LaunchSpeed(thrower), control);
        touches.Move(finger, plan?.Screen ?? ScreenOf(aimPoint));
    }

    private bool PickTarget(Spearman thrower)
    {
        var launch = thrower.SpearPoint.Position;
        float speed = LaunchSpeed(thrower);
        var control = thrower.spearmanControl;
        if (missMode)
        {
            if (BotPlanner.SculptureSpot() is not Vector3 spot) return false;
            targetPoint = spot;
            aimPoint = spot;
            return true;
        }
        // Tries the widest berth round the sculpture first and settles for less only when no
        // block, skipped ones included, can be reached. The first block with a plan wins; ForBlock
        // chooses the spot on it.
        foreach (float clearance in new[] { 0.6f, 0.45f, 0.3f })
        {
            planner.Clearance = clearance;
            for (int pass = 0; pass < 2; pass++)
            {
                foreach (var block in blocks)
                {
                    if (block.IsBreaking() || (pass == 0 && skipped.Contains(block))) continue;
                    var plan = planner.ForBlock(block.BodyCollider, launch, speed, control);
                    if (plan is null) continue;
                    target = block;
                    targetPoint = plan.Value.Point;
                    aimPoint = plan.Value.Point;
                    return true;
                }
            }
        }
        return false;
    }

    private void Release()
    {
        Lift();
        Throws++;
        idleSeconds = 0f;
        skipped.Clear();
        phase = Phase.Waiting;
    }

    /// <summary>No clean way at the target this time: throw far from the sculpture, at the floor in front.</summary>
    private void ThrowAway(Spearman thrower)
    {
        var cam = Camera.Main!;
        var near = thrower.SpearPoint.Position + cam.Transform.Forward * 1.2f - Vector3.UnitY * 1.5f;
        touches.Move(finger, ScreenOf(near));
        // Until the hand is prepared the finger stays down, and Aim tries again on a later frame.
        if (thrower.HandIsPrepared()) Release();
    }

    private void Lift()
    {
        if (finger < 0) return;
        touches.Up(finger);
        finger = -1;
    }

    /// <summary>
    /// The arrow may hit the block's own body or a collider whose parent carries the IceBlock.
    /// </summary>
    private static bool OnBlock(Collider? hit, IceBlock block)
        => hit is not null && (hit == block.BodyCollider || hit.Transform.Parent?.GameObject.GetComponent<IceBlock>() == block);

    private static bool OnSculpture(Trajectory trajectory)
    {
        var s = SculptIceBlock.Instance;
        return s is not null && Vector3.Distance(trajectory.ArrowPosition, s.Transform.Position) < 3f;
    }

    private static float LaunchSpeed(Spearman thrower)
        => ThrowAim.LaunchSpeed(thrower.GetActiveSpear()?.GetRigidbody().Mass ?? 1f);

    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        // Keeps the touch at least one pixel inside the screen, even for points that project
        // outside it.
        return new Vector2(Math.Clamp(s.X, 1f, Screen.Width - 1f), Math.Clamp(s.Y, 1f, Screen.Height - 1f));
    }

    // Done once the end-of-level menu is up: by then a won level has saved its gems.
    private static bool VerdictDecided()
    {
        var finish = Level.Instance?.FinishLevel;
        if (finish is null) return true;
        if (finish.State is FinishLevelState.INACTIVE or FinishLevelState.TESTING) return false;
        return MenuManager.Instance?.mainMenuFade?.Showed ?? true;
    }

    private void Finish()
    {
        // Done makes Update return early, so the summary is printed once.
        phase = Phase.Done;
        Lift();
        int total = IceBlock.TOTAL_BLOCKS;
        int broken = total - IceBlock.ACTIVE_TOTAL_BLOCKS;
        var s = SculptIceBlock.Instance;
        int parts = s?.GetNumberTotalParts() ?? 0;
        int partsBroken = s?.GetNumberBreakingParts() ?? 0;
        var finish = Level.Instance?.FinishLevel;
        string verdict = finish is null ? "none" : finish.State.ToString();
        int gems = Level.Instance?.GemsCollected?.Gems ?? 0;
        Summary = $"autoplay: throws {Throws}, blocks broken {broken}/{total}, parts broken {partsBroken}/{parts}, verdict {verdict}, gems {gems}";
        Console.WriteLine(Summary);
        Log.Info(Summary);
        if (Application.IsHeadless) Application.Quit();
    }
}
