using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Rewards;
using Frostel.Sculpting;
using Frostel.Throwing;

namespace Frostel.Autoplay;

/// <summary>
/// Plays a level through the player's own touch path: it puts a finger down, moves it until the
/// preview's arrow rests on a whole block that a throw reaches cleanly, and lifts it. Between throws it
/// waits for the hand, and like a player it takes a moment over each aim. When the level is decided it
/// prints one summary line and, headless, quits.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    private enum Phase { Waiting, Aiming, TutorialAiming, Done }

    // Game seconds without a throw before the bot gives up: three turns of the stage at its slowest.
    private const float StallSeconds = 45f;
    // Past the stall, throws that pass nearer the sculpture are taken, the widest berth first (a chip or two
    // still wins the level; a stuck one never ends); after this much more it gives up.
    private const float LastResortSeconds = 45f;
    private static readonly float[] LastResortClearances = { 1.25f, 1.1f, 1f, 0.85f, 0.7f, 0.55f, 0.4f };
    // From the release to the launch: the touch is read the next frame, the clip launches at its "Fire" event.
    private const float ReleaseToLaunch = 0.16f;
    // Extra lead while the hand is still winding up.
    private const float WindUp = 0.12f;
    // A player takes a moment to aim; the bot holds its finger down at least this long (game seconds) per throw.
    private const float AimSeconds = 1.2f;
    private static readonly float[] Clearances = { 1.25f, 1.1f, 1f };
    // Throws at one gem before the bot lets it lie: a gem the hammer keeps missing is not worth the level.
    private const int GemTries = 2;
    // Game seconds the preview may stay off one target (a gem lying off the stage, a block the arc keeps
    // meeting something else on the way to) before the bot looks elsewhere, and how long it leaves that block be.
    private const float ArcPatience = 2f;
    private const float BlockRest = 4f;
    // A gem at rest sits this far above what it lies on.
    private const float GemRestHeight = 0.1f;

    private ScriptedTouches touches = new();
    private readonly BotPlanner planner = new();
    private readonly List<IceBlock> blocks = new();
    private readonly List<Vector2> tutorialSpots = new();
    private ITouchSource? previous;
    private Phase phase;
    private BotHand? hand;
    private IceBlock? target;
    private Gem? targetGem;
    private readonly Dictionary<Gem, int> gemThrows = new();
    private readonly Dictionary<IceBlock, float> restingUntil = new();
    private float offSeconds;
    private Vector3 spotLocal;
    private Vector3 correction;
    private float idleSeconds;
    // Aiming frames since the last throw, by what held the throw back (told when the bot gives up).
    private int stallNoPlan, stallArcOff, stallFlight;
    private bool lastResort;
    private string HeldBack => $"aiming frames: {stallNoPlan} without a plan, {stallArcOff} with the arc off, {stallFlight} with the flight not clean";
    private float aimedSeconds;
    private float lastYaw = float.NaN;
    private bool missMode;
    private GameTutorial? tutorial;
    private int tutorialFrames;
    private int tutorialTries;
    private int tutorialAttempt;
    private bool tutorialLifted;

    /// <summary>A finger on the screen, or the keys or a gamepad through the game's reticle; set before the bot starts.</summary>
    public BotInput InputPath { get; set; }

    /// <summary>Aim at the sculpture first, until the level is lost, then clear the blocks (to watch a failed level).</summary>
    public bool Miss { get => missMode; set => missMode = value; }

    public int Throws { get; private set; }

    /// <summary>Game seconds (scaled time) from the start of play until the verdict's menu is up.</summary>
    public float PlaySeconds { get; private set; }

    /// <summary>Throws made at loose gems.</summary>
    public int GemThrows { get; private set; }

    /// <summary>The summary once printed, for tests.</summary>
    public string? Summary { get; private set; }

    /// <summary>Why the bot stopped before the level was decided, if it did.</summary>
    public string? GaveUp { get; private set; }

    protected override void Start()
    {
        previous = Input.Source;
        // On the road the bot shares the road's finger source, so neither takes the screen from the other.
        if (AutoplayRoad.Instance is { } road) touches = road.Touches;
        Input.Source = touches;
        hand = BotHand.For(InputPath, touches);
        blocks.AddRange(FindObjectsOfType<IceBlock>());
        tutorial = FindObjectOfType<GameTutorial>();
    }

    protected override void OnDestroy()
    {
        hand?.Release();
        if (Input.Source == touches) Input.Source = previous;
    }

    protected override void Update()
    {
        var level = Level.Instance;
        var thrower = Spearman.Instance;
        if (level is null || thrower is null || phase == Phase.Done) return;
        TrackTurn();
        if (level.State == LevelState.FINISHED)
        {
            PlaySeconds += Time.DeltaTime;
            Lift();
            if (VerdictDecided()) Finish();
            return;
        }
        if (level.State != LevelState.STARTED) return;
        PlaySeconds += Time.DeltaTime;
        idleSeconds += Time.DeltaTime;
        if (idleSeconds > StallSeconds && !lastResort)
        {
            lastResort = true;
            Log.Info($"autoplay: no clean throw in {StallSeconds:0} s ({HeldBack}); taking throws nearer the sculpture");
        }
        if (idleSeconds > StallSeconds + LastResortSeconds)
        {
            GaveUp = $"no clean throw at any of {IceBlock.ACTIVE_TOTAL_BLOCKS} blocks left ({string.Join(", ", blocks.FindAll(b => !b.IsBreaking()).ConvertAll(b => $"{b.GameObject.Name} at {Where(b)}"))}) in {StallSeconds + LastResortSeconds:0} s of turning ({HeldBack})";
            Log.Warning("autoplay: giving up: " + GaveUp);
            Finish();
            return;
        }
        if (tutorial.IsAlive() && tutorial!.Showing)
        {
            PlayTutorial(tutorial, thrower);
            return;
        }
        if (phase == Phase.TutorialAiming)
        {
            Lift();
            phase = Phase.Waiting;
        }
        if (phase == Phase.Waiting) TryStartAim(thrower);
        else Aim(thrower);
    }

    // Keys and pads move the reticle toward the point chosen this frame; off play they let go of everything.
    protected override void LateUpdate()
    {
        if (hand is null) return;
        if (phase != Phase.Done && Level.Instance?.State == LevelState.STARTED) hand.Steer();
        else hand.Release();
    }

    // The tutorial throws for the player when the finger lifts while aiming at its glowing block: put the
    // finger on a spot of that block that a throw from the hand reaches cleanly, hold it a moment, lift.
    private void PlayTutorial(GameTutorial guide, Spearman thrower)
    {
        if (phase == Phase.TutorialAiming)
        {
            if (!hand!.IsDown)
            {
                // Keys and pads bring the reticle onto the spot first, then press.
                if (guide.iceBlock is { } aimed) hand.AimAt(TutorialSpot(guide, aimed, tutorialAttempt));
                if (hand.Arrived) hand.Press();
                return;
            }
            // A couple of frames down, so the tutorial reads the aim before the lift.
            if (++tutorialFrames < 3) return;
            Lift();
            idleSeconds = 0f;
            tutorialFrames = 0;
            phase = Phase.Waiting;
            tutorialLifted = true;
            return;
        }
        if (tutorialLifted)
        {
            // The throw counts once the tutorial took it; a lift it did not take is simply tried again.
            if (guide.Throwed) Throws++;
            if (guide.Throwed || ++tutorialFrames > 3) tutorialLifted = false;
            return;
        }
        if (guide.Throwed || guide.iceBlock is not { } block) return;
        if (!thrower.readyToFire || !thrower.HandIsCatching()) return;
        tutorialAttempt = tutorialTries++;
        hand!.AimAt(TutorialSpot(guide, block, tutorialAttempt));
        if (hand.Arrived) hand.Press();
        tutorialFrames = 0;
        phase = Phase.TutorialAiming;
    }

    // Spots across the block's picture that the tutorial accepts (it aims the throw at the spot itself); a
    // miss re-arms the tutorial and the next one is tried.
    private Vector2 TutorialSpot(GameTutorial guide, IceBlock block, int attempt)
    {
        var b = block.BodyCollider.Bounds;
        tutorialSpots.Clear();
        foreach (var f in TutorialFractions)
        {
            var screen = ScreenOf(b.Center + f * b.Extents);
            if (guide.Accepts(screen)) tutorialSpots.Add(screen);
        }
        if (tutorialSpots.Count == 0) return ScreenOf(b.Center);
        return tutorialSpots[attempt % tutorialSpots.Count];
    }

    private static readonly Vector3[] TutorialFractions =
    {
        new(0f, 0f, 0f), new(0f, 0.5f, 0f), new(0.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0f, -0.5f, 0f),
    };

    // The stage's turn rate, measured from the sculpture node itself (it also shakes on hits).
    private void TrackTurn()
    {
        var s = SculptIceBlock.Instance;
        if (s is null) return;
        planner.Centre = s.Transform.Position;
        float yaw = BotPlanner.Yaw(s.Transform);
        float dt = Time.DeltaTime;
        if (!float.IsNaN(lastYaw) && dt > 0f)
        {
            float d = yaw - lastYaw;
            if (d > MathF.PI) d -= 2f * MathF.PI;
            if (d < -MathF.PI) d += 2f * MathF.PI;
            planner.YawRate = d / dt;
        }
        lastYaw = yaw;
    }

    private void TryStartAim(Spearman thrower)
    {
        var control = thrower.spearmanControl;
        if (!thrower.readyToFire || control.State != BatState.STATIC || !thrower.HandIsCatching()) return;
        // Down at once, even with nothing to hit yet: the hand winds up and the bot waits wound up.
        var plan = Replan(thrower, WindUp);
        var screen = plan?.Screen ?? ScreenOf(BotPlanner.SculptureSpot() ?? Vector3.Zero);
        hand!.AimAt(screen);
        hand.Press();
        aimedSeconds = 0f;
        phase = Phase.Aiming;
    }

    private void Aim(Spearman thrower)
    {
        aimedSeconds += Time.DeltaTime;
        bool prepared = thrower.HandIsPrepared() && aimedSeconds >= AimSeconds;
        var plan = Replan(thrower, prepared ? 0f : WindUp);
        if (plan is null) { stallNoPlan++; return; } // keep the finger down; the turn brings a block around
        var trajectory = thrower.Trajectory;
        bool drawn = trajectory.CurvePoints.Count > 1;
        // Keys and pads judge the arc only once the reticle has caught up with the aim asked for.
        if (drawn && prepared && hand!.Arrived)
        {
            if (!OnTarget(trajectory, plan.Value))
            {
                stallArcOff++;
                offSeconds += Time.DeltaTime;
                if (offSeconds > ArcPatience) LookElsewhere();
            }
            else if (!FlightClean(thrower, plan.Value)) stallFlight++;
            else
            {
                Release();
                return;
            }
        }
        hand!.AimAt(ScreenOf(plan.Value.AimPoint + correction));
    }

    /// <summary>A clean throw for now, keeping the current target while it stays clean.</summary>
    private BotPlanner.Plan? Replan(Spearman thrower, float windUp)
    {
        var launch = thrower.SpearPoint.Position;
        float speed = LaunchSpeed(thrower);
        var control = thrower.spearmanControl;
        float delay = windUp + ReleaseToLaunch + Time.DeltaTime;
        if (missMode && !SculptureSpoilt())
        {
            if (BotPlanner.SculptureSpot() is not Vector3 spot) return null;
            return planner.Through(spot, launch, speed, delay, control);
        }
        if (!missMode && ForGem(launch, speed, delay, control) is { } gemPlan) return gemPlan;
        if (target is not null && !target.IsBreaking())
        {
            var spotNow = target.Transform.TransformPoint(spotLocal);
            var again = planner.Through(spotNow, launch, speed, delay, control);
            if (again is not null && planner.Clean(launch, again.Value, speed, delay, target.BodyCollider)) return again;
        }
        foreach (float clearance in lastResort ? LastResortClearances : Clearances)
        {
            planner.Clearance = clearance;
            foreach (var block in blocks)
            {
                if (block.IsBreaking() || Resting(block)) continue;
                var plan = planner.ForBlock(block, launch, speed, delay, control);
                if (plan is null) continue;
                if (block != target)
                {
                    correction = Vector3.Zero;
                    offSeconds = 0f;
                }
                target = block;
                targetGem = null;
                spotLocal = block.Transform.InverseTransformPoint(plan.Value.SpotNow);
                return plan;
            }
        }
        target = null;
        return null;
    }

    /// <summary>
    /// A clean throw at a loose gem, leading its fall, with the widest berth round the sculpture (a gem is
    /// never worth a chip); the gem already aimed at first.
    /// </summary>
    private BotPlanner.Plan? ForGem(Vector3 launch, float speed, float delay, SpearmanControl control)
    {
        var dropper = Level.Instance?.GemManager;
        if (dropper is null) return null;
        planner.Clearance = Clearances[0];
        if (targetGem is not null && GemPlan(targetGem, launch, speed, delay, control) is { } again) return again;
        var gems = dropper.GemsList;
        for (int i = 0; i < gems.Count; i++)
        {
            var gem = gems[i];
            if (gem == targetGem || GemPlan(gem, launch, speed, delay, control) is not { } plan) continue;
            targetGem = gem;
            target = null;
            correction = Vector3.Zero;
            offSeconds = 0f;
            return plan;
        }
        targetGem = null;
        return null;
    }

    private BotPlanner.Plan? GemPlan(Gem gem, Vector3 launch, float speed, float delay, SpearmanControl control)
    {
        if (!gem.IsLoose || (gemThrows.TryGetValue(gem, out int tries) && tries >= GemTries)) return null;
        if (GemMover(gem) is not { } mover) return null;
        var plan = planner.Through(mover, launch, speed, delay, control);
        return plan is not null && planner.CleanToGem(launch, plan.Value, speed, delay, mover) ? plan : null;
    }

    // How a loose gem will move: falling to what it will come to rest on; none when nothing is under it (it left the stage).
    private static BotPlanner.Mover? GemMover(Gem gem)
    {
        var at = gem.Transform.Position;
        if (!Physics.Raycast(new Ray(at, -Vector3.UnitY), out var ground, 30f, GameLayers.ArcMask)) return null;
        return BotPlanner.Mover.Falling(at, gem.Body.Velocity, MathF.Min(at.Y, ground.Point.Y + GemRestHeight));
    }

    // The told-to-miss bot breaks parts until the level is surely lost (a fifth), then clears the blocks to end it.
    private static bool SculptureSpoilt()
    {
        var s = SculptIceBlock.Instance;
        return s is null || s.GetNumberBreakingParts() * 5 >= s.GetNumberTotalParts();
    }

    // The preview will not come onto this target: let a gem lie (as if thrown at in vain) and leave a block
    // be for a while, so the next aim goes to something else.
    private void LookElsewhere()
    {
        if (targetGem is not null) gemThrows[targetGem] = GemTries;
        else if (target is not null && blocks.Exists(b => b != target && !b.IsBreaking() && !Resting(b)))
            restingUntil[target] = PlaySeconds + BlockRest;
        targetGem = null;
        target = null;
        correction = Vector3.Zero;
        offSeconds = 0f;
    }

    private bool Resting(IceBlock block) => restingUntil.TryGetValue(block, out float until) && PlaySeconds < until;

    /// <summary>
    /// Whether the preview agrees with the plan: its arc passes the meeting point, or its arrow already rests
    /// on the target. Otherwise the aim is nudged by what the arc is off by.
    /// </summary>
    private bool OnTarget(Trajectory trajectory, BotPlanner.Plan plan)
    {
        if (missMode && !SculptureSpoilt()) return true;
        if (target is not null && OnBlock(trajectory.HitCollider, target)) return true;
        var points = trajectory.CurvePoints;
        float best = float.MaxValue;
        Vector3 nearest = plan.Meet;
        for (int i = 1; i < points.Count; i++)
        {
            var q = Nearest(points[i - 1], points[i], plan.Meet);
            float d = Vector3.DistanceSquared(q, plan.Meet);
            if (d < best) { best = d; nearest = q; }
        }
        if (best < 0.15f * 0.15f) return true;
        // Only a curve that got as far as the meeting point says which way it is off.
        if (Vector3.Distance(points[0], points[^1]) + 0.3f >= Vector3.Distance(points[0], plan.Meet))
            correction += (plan.Meet - nearest) * 0.5f;
        return false;
    }

    // The throw the hand would make now, from where the finger really is: it must reach its ice or gem before the sculpture.
    private bool FlightClean(Spearman thrower, BotPlanner.Plan plan)
    {
        if (missMode && !SculptureSpoilt()) return true;
        float delay = ReleaseToLaunch + Time.DeltaTime;
        var actual = plan with { AimPoint = thrower.spearmanControl.LastTouch };
        var launch = thrower.SpearPoint.Position;
        float speed = LaunchSpeed(thrower);
        if (targetGem is not null) return GemMover(targetGem) is { } mover && planner.CleanToGem(launch, actual, speed, delay, mover);
        return target is not null && planner.Clean(launch, actual, speed, delay, target.BodyCollider);
    }

    private static Vector3 Nearest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l = ab.LengthSquared();
        float t = l > 1e-9f ? Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f) : 0f;
        return a + ab * t;
    }

    private void Release()
    {
        Lift();
        Throws++;
        if (targetGem is not null)
        {
            gemThrows[targetGem] = gemThrows.GetValueOrDefault(targetGem) + 1;
            GemThrows++;
            targetGem = null;
        }
        idleSeconds = 0f;
        stallNoPlan = stallArcOff = stallFlight = 0;
        offSeconds = 0f;
        lastResort = false;
        target = null;
        correction = Vector3.Zero;
        phase = Phase.Waiting;
    }

    private void Lift()
    {
        hand?.Lift();
    }

    private static string Where(IceBlock b)
    {
        var p = b.Transform.Position;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
    }

    private static bool OnBlock(Collider? hit, IceBlock block)
        => hit is not null && (hit == block.BodyCollider || hit.Transform.Parent?.GameObject.GetComponent<IceBlock>() == block);

    private static float LaunchSpeed(Spearman thrower)
        => ThrowAim.LaunchSpeed(thrower.GetActiveSpear()?.GetRigidbody().Mass ?? 1f);

    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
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

    // The level's score as the game kept it ("score 0" for a loss), and whether it beat a best.
    private static string ScoreField()
    {
        var result = ScoreKeeper.Instance?.LastResult;
        if (result is not { } r) return "";
        return ", score " + r.Score.ToString(System.Globalization.CultureInfo.InvariantCulture) + (r.IsNewBest ? ", new best" : "");
    }

    // The keyboard and gamepad runs say so; a touch run's line stays as it always was.
    private string InputField() => InputPath switch
    {
        BotInput.Keyboard => ", input keyboard",
        BotInput.Gamepad => ", input gamepad",
        _ => "",
    };

    private void Finish()
    {
        phase = Phase.Done;
        Lift();
        int total = IceBlock.TOTAL_BLOCKS;
        int broken = total - IceBlock.ACTIVE_TOTAL_BLOCKS;
        var s = SculptIceBlock.Instance;
        int parts = s?.GetNumberTotalParts() ?? 0;
        int partsBroken = s?.GetNumberBreakingParts() ?? 0;
        var finish = Level.Instance?.FinishLevel;
        string verdict = finish is null ? "none" : finish.State.ToString();
        // The balance the save holds: after a win the counter's total, after a loss what it was before.
        int gems = GameManager.Instance?.DataManager is { IsLoaded: true } data ? data.UserStatistics.coins : Level.Instance?.GemsCollected?.Gems ?? 0;
        var dropper = Level.Instance?.GemManager;
        string gemsDropped = dropper is null ? "gems dropped 0/0, caught 0"
            : $"gems dropped {dropper.DroppedFromIce}/{dropper.numGems}, caught {dropper.CaughtByHammer}";
        string scene = SceneManager.ActiveScene.Name;
        int count = (GameManager.Instance?.DataManager is { IsLoaded: true } saved ? saved.GameProgressData.actualLevel : 0) + 1;
        string time = PlaySeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        // The saved gem total stays the line's last field, for whatever reads the log.
        // Measuring a long window run: the meshes still reachable on each end menu, to compare visits of one scene.
        if (Frostel.Engine.Rendering.Mesh.TrackLive) Log.Info("live meshes at the end of " + scene + ": " + Frostel.Engine.Rendering.Mesh.CountLive());
        string line = $"level {count} ({scene[(scene.LastIndexOf('/') + 1)..]}): throws {Throws}, blocks broken {broken}/{total}, parts broken {partsBroken}/{parts}, verdict {verdict}, {gemsDropped}, time {time} s{ScoreField()}{InputField()}";
        Summary = line + ", gems " + gems;
        // A won level on the road goes on through the gift: its line waits to tell how the gift ended, and
        // then gives the counter's total, which the road saves as the balance in the same hand-over.
        bool won = finish is { State: FinishLevelState.NORMAL_WIN or FinishLevelState.PERFECT_WIN };
        if (won && AutoplayRoad.Instance is not null && MenuManager.Instance?.PresentStatus is { } gift)
            AutoplayGift.Watch(gift, report =>
            {
                int saved = Level.Instance?.GemsCollected?.Gems ?? gems;
                Summary = line + ", " + report + ", gems " + saved;
                Log.Info(Summary);
            });
        else Log.Info(Summary);
        // On the road, the road decides when the run ends.
        if (Application.IsHeadless && AutoplayRoad.Instance is null) Application.Quit();
    }
}
