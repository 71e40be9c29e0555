/*
 * Runs the sculpture on two state machines: a main state that turns and lifts the block, and an
 * effect state that shakes it. Setting State or FXState starts the timers and one-off actions, and
 * Update then moves the transforms each frame from the current states. Awake gathers the parts
 * into one list whose indexes the support and falling helpers also use, so its order must stay
 * fixed. BreakIcePart detaches a part and, except in FAIL, drops whatever it was holding up.
 * FixedUpdate moves those loose parts, while Update shrinks the parts broken by a hammer.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Flow;

namespace Frostel.Sculpting;

/// <summary>
/// The turning ice sculpture on its base. Parts a hammer strikes break off, flash red and shrink away;
/// when the level is over the block is lifted, straightened and turned for inspection, then celebrates
/// or crumbles.
/// </summary>
public sealed class SculptIceBlock : Behaviour
{
    public const float INSPECTION_HEIGHT = 25.77f;
    public const float PART_MASS = 0.0075f;
    public const string ICE_COLOR = "_IceColor";

    private static SculptIceBlock? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static SculptIceBlock? Instance => instance.IsAlive() ? instance : null;

    /// <summary>Degrees per second of the play turn.</summary>
    public uint turnVelocity;
    /// <summary>
    /// NONE leaves that axis still during play. The three shapes act independently, so a block can
    /// turn about Y while its pivots tilt about Z and X.
    /// </summary>
    public YMotionShape YMotionShape;
    public ZMotionShape ZMotionShape;
    public XMotionShape XMotionShape;

    /// <summary>Degrees either side of upright that the Z motion rocks through, at the turn speed at its fastest; 0 turns full circles.</summary>
    public float swingZ;

    /// <summary>Degrees either side of upright that the X motion rocks through; 0 turns full circles.</summary>
    public float swingX;

    /// <summary>Scene value: for a part the level file placed on another, that other part's name.</summary>
    public readonly Dictionary<string, string> partParents = new(StringComparer.Ordinal);

    // Seconds of play turning so far: the clock of the swings.
    private float swingSeconds;

    /// <summary>
    /// The nodes are nested: this block holds SculptPivotZ, which holds SculptPivotX, which holds
    /// SculptBase. A Z tilt therefore carries the X tilt and the parts with it.
    /// </summary>
    private Transform sculptBase = null!;
    private Transform sculptPivotZ = null!;
    private Transform sculptPivotX = null!;
    /// <summary>
    /// Entries are structs, so a change to one must be written back to its index to take hold.
    /// Broken and loose parts stay in the list, which keeps every index valid.
    /// </summary>
    private readonly List<SculptIceBlockPart> iceParts = new();
    /// <summary>
    /// Copies of the parts a hammer broke, kept only while they shrink. Crumbled parts are not
    /// added here, which is why they stay at full size.
    /// </summary>
    private readonly List<SculptIceBlockPart> icePartsBreaking = new();
    private readonly List<SculptIceBlockPart> icePartsBreakingToRemove = new();
    private int totalParts;
    private int breakingParts;
    private SculptIceState state;
    private SculptIceFXState fxState;
    private Timer timeRescale = null!;
    private Timer timeElevatorTesting = null!;
    private Timer impactTimer = null!;
    private Timer testingTimer = null!;
    private Timer extraTurnTesting = null!;
    private float targetPositionY;
    private Vector3 originalPositionSculptBase;
    /// <summary>
    /// Shared by both shakes but in different spaces: a world position for IMPACT, a local position
    /// of the base for TESTING. Each effect's setter fills it before the effect runs.
    /// </summary>
    private Vector3 targetShakePosition;
    private Vector3 originalPosition;
    private MeshRenderer? sculptureChecker;
    private GameObject sculptureCheck = null!;
    private ParticleSystem? sculptureBrightness;
    private ParticleSystem? sculptureBrightnessBoom;
    private ParticleSystem? iceSmokeParticles;
    private Color impactEmissionColor;
    private readonly List<IceBlock> iceBlocks = new();
    private PartSupport? support;
    private FallingParts falls = null!;
    private readonly List<int> unheld = new();
    private Func<int, bool> standing = null!;

    /// <summary>
    /// In degrees. The IMPACT setter reads it at once to work out the shake, so it has to be set
    /// before FXState is.
    /// </summary>
    public float ImpactDirection { get; set; }

    public IReadOnlyList<SculptIceBlockPart> IceParts => iceParts;
    public int PartsStillShrinking => icePartsBreaking.Count;
    public Transform SculptBase => sculptBase;
    public Transform SculptPivotZ => sculptPivotZ;
    public Transform SculptPivotX => sculptPivotX;
    public Vector3 TargetShakePosition => targetShakePosition;
    public IReadOnlyList<IceBlock> IceBlocks => iceBlocks;
    public GameObject SculptureCheck => sculptureCheck;

    /// <summary>Loose parts still on their way down.</summary>
    public int PartsFalling => falls.Falling;

    public SculptIceState State
    {
        get => state;
        set
        {
            // Stored before the switch because CrumbleSculpture, called for FAIL, reaches
            // BreakIcePart, which reads the state to decide whether to look for unheld parts.
            // Assigning the same value again repeats the entry actions.
            state = value;
            switch (value)
            {
                case SculptIceState.TESTING:
                    targetPositionY = INSPECTION_HEIGHT;
                    timeElevatorTesting.start();
                    if (sculptureChecker is not null) sculptureChecker.Enabled = true;
                    break;
                case SculptIceState.SUCCESS:
                    EndInspection();
                    break;
                case SculptIceState.PERFECT:
                    EndInspection();
                    // Restarts both clocks, so the scale pulse begins at 1 and the turn begins at
                    // its fastest, 175 degrees per second, before slowing.
                    timeRescale.start();
                    extraTurnTesting.start();
                    sculptureBrightness?.Play();
                    sculptureBrightnessBoom?.Play();
                    break;
                case SculptIceState.FAIL:
                    fxState = SculptIceFXState.NORMAL;
                    var media = GameManager.Instance?.Media;
                    if (media is not null && media.EnableSound) media.BreakSculpture?.Play();
                    if (sculptureChecker is not null) sculptureChecker.Enabled = false;
                    CrumbleSculpture();
                    break;
            }
        }
    }

    public SculptIceFXState FXState
    {
        get => fxState;
        set
        {
            fxState = value;
            switch (value)
            {
                case SculptIceFXState.IMPACT:
                    // The hit angle is taken from 90 degrees, since CalculeShakeDirection puts
                    // angle 0 along X. An ImpactDirection of 90 gives angle 0 and a far end 0.3
                    // lower in X.
                    CalculeShakeDirection(90f - ImpactDirection, Transform.Position, 0.3f);
                    impactTimer.start();
                    GameManager.Instance?.Media?.SculptureHit?.Play();
                    break;
                case SculptIceFXState.TESTING:
                    targetShakePosition = originalPositionSculptBase - new Vector3(0.15f, 0f, 0f);
                    testingTimer.start();
                    break;
            }
        }
    }

    /// <summary>The uniform scale of the PERFECT pulse at elapsed fraction f: 1 → 1.05 → 1.</summary>
    public static float PulseScale(float f)
        => f < 0.5f ? 1f + 0.05f * MathUtil.Clamp01(2f * f) : 1.05f - 0.05f * MathUtil.Clamp01(2f * (f - 0.5f));

    protected override void Awake()
    {
        // Set first, and replaced by whichever block wakes last; OnDestroy takes that into
        // account.
        instance = this;
        sculptPivotZ = Transform.FindRequired("SculptPivotZ");
        sculptPivotX = sculptPivotZ.FindRequired("SculptPivotX");
        sculptBase = sculptPivotX.FindRequired("SculptBase");
        var check = sculptBase.FindRequired("SculptureCheck");
        sculptureCheck = check.GameObject;
        sculptureBrightness = check.GameObject.GetComponent<ParticleSystem>();
        sculptureChecker = check.GameObject.GetComponent<MeshRenderer>();
        sculptureBrightnessBoom = check.FindRequired("BrightnessBoom").GameObject.GetComponent<ParticleSystem>();
        iceSmokeParticles = sculptBase.FindRequired("IceSmoke").GameObject.GetComponent<ParticleSystem>();

        var sculpture = sculptBase.FindRequired("Sculpture");
        // Every direct child of "Sculpture" counts as a part and must carry a rigid body, a mesh
        // collider and a mesh renderer. A missing one throws here, naming the node, rather than
        // failing later in play. The world scale is stored because a broken part has no parent, so
        // its local scale then has to equal it.
        for (int i = 0; i < sculpture.ChildCount; i++)
        {
            var node = sculpture.GetChild(i).GameObject;
            var part = new SculptIceBlockPart
            {
                rigidbody = node.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"sculpture part '{node.Name}' has no rigid body"),
                collider = node.GetComponent<MeshCollider>() ?? throw new InvalidOperationException($"sculpture part '{node.Name}' has no mesh collider"),
                meshRenderer = node.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"sculpture part '{node.Name}' has no mesh renderer"),
                scale = node.Transform.LossyScale,
                timer = new Timer(2000),
                name = node.Name,
                breaking = false,
            };
            part.rigidbody.Mass = PART_MASS;
            // The colour the red flash fades back to; white stands in when the part has no
            // material.
            part.originalColor = part.meshRenderer.Material?.GetColor(ICE_COLOR) ?? Color.White;
            part.collider.Convex = false;
            iceParts.Add(part);
        }

        // Gathered once, so a block created after this point gets no GraphicsConfiguration call
        // from here.
        iceBlocks.AddRange(FindObjectsOfType<IceBlock>());
        totalParts = iceParts.Count;
        breakingParts = 0;

        timeElevatorTesting = new Timer(50000);
        timeRescale = new Timer(325);
        impactTimer = new Timer(125);
        testingTimer = new Timer(200);
        extraTurnTesting = new Timer(2000);

        // Rest positions for the two shakes, read before anything moves: world space for the
        // block, local space for the base.
        originalPosition = Transform.Position;
        originalPositionSculptBase = sculptBase.LocalPosition;
        targetShakePosition = Vector3.Zero;
        impactEmissionColor = new Color(0.8301887f, 0.1840513f, 0.1840513f, 1f);
        state = SculptIceState.INACTIVE;
        falls = new FallingParts(Transform, Transform.Find("Turntable")?.GameObject.GetComponent<Collider>());
        // Tells the support search which parts can still hold others. It reads the list live by
        // index, so a part stops counting as soon as its flag is written back.
        standing = i => !iceParts[i].breaking && !iceParts[i].loose;
    }

    // Once everything is built and in place: which part holds which.
    protected override void Start() => support ??= PartSupport.Measure(iceParts, partParents);

    protected override void FixedUpdate()
    {
        if (falls.Falling > 0) falls.Step(iceParts, Time.FixedDeltaTime);
    }

    protected override void OnDestroy()
    {
        // Cleared only by the current holder, so an old block destroyed after a new one has woken
        // does not wipe out the new one.
        if (instance == this) instance = null;
    }

    public int GetNumberTotalParts() => totalParts;

    /// <summary>
    /// Counts parts broken by the hammer and by the crumble alike. A part that merely came loose is
    /// not included until it is broken too.
    /// </summary>
    public int GetNumberBreakingParts() => breakingParts;

    /// <summary>
    /// Breaks off the first part of that name. A name no part has is a content fault: it changes nothing,
    /// not even the count, and is logged.
    /// </summary>
    public void BreakIcePart(string namePart, bool fromHammer)
    {
        int index = -1;
        for (int i = 0; i < iceParts.Count; i++)
        {
            if (string.Equals(iceParts[i].name, namePart, StringComparison.Ordinal)) { index = i; break; }
        }
        if (index < 0)
        {
            Log.Warning($"sculpture: no part named '{namePart}' to break");
            return;
        }
        breakingParts++;
        // The part may already be on its way down as a loose one, so the falling helper gives it
        // up before the body is handed to the physics.
        falls.Forget(index);
        var part = iceParts[index];
        var body = part.rigidbody;
        // Detached before any force is applied, so the turning block no longer carries the part
        // along. ShrinkBrokenParts also relies on there being no parent when it writes the local
        // scale.
        body.Transform.SetParent(null, true);
        body.IsKinematic = false;
        body.AddExplosionForce(fromHammer ? 3.5f : 1.5f, Transform.Position, 10f, 0f, ForceMode.Force);
        body.GameObject.Layer = GameLayers.BrokenPart;
        part.collider.Convex = true;
        if (fromHammer) body.AddTorque(Transform.Forward, ForceMode.Force);
        else part.collider.IsTrigger = false;
        part.timer.start();
        part.breaking = true;
        // Writes the changed copy back; without this the list would still show the part as whole.
        // The copy for shrinking is added afterwards, so it carries the same flags.
        iceParts[index] = part;
        if (fromHammer) icePartsBreaking.Add(part);
        // The crumble breaks every part anyway.
        if (state != SculptIceState.FAIL) DropUnheld();
    }

    // Whole parts that nothing holds up any more fall, and so do the loose ones lying on what went.
    private void DropUnheld()
    {
        // Start normally measures the supports; this covers a break that arrives before Start has
        // run.
        support ??= PartSupport.Measure(iceParts, partParents);
        unheld.Clear();
        support.Unheld(standing, unheld);
        for (int i = 0; i < unheld.Count; i++) falls.Drop(iceParts, unheld[i]);
        // Dropping one part can leave another lying on something gone, so the search repeats until
        // a pass finds nothing. The list is filled completely before any drop, so a pass works
        // from one consistent picture.
        while (true)
        {
            unheld.Clear();
            falls.LyingOnGone(iceParts, unheld);
            if (unheld.Count == 0) break;
            for (int i = 0; i < unheld.Count; i++) falls.Drop(iceParts, unheld[i]);
        }
    }

    /// <summary>Breaks every part still whole, softly and without the red flash; they fall and stay.</summary>
    public void CrumbleSculpture()
    {
        iceSmokeParticles?.Play();
        for (int i = 0; i < iceParts.Count; i++)
        {
            // Loose parts are broken as well, since only the breaking flag is checked. The list
            // keeps its length while parts break, so the forward loop is sound.
            if (!iceParts[i].breaking) BreakIcePart(iceParts[i].name, false);
        }
    }

    /// <summary>Sets the far end of the hit shake: <paramref name="factor"/> away from <paramref name="from"/> against the angle.</summary>
    public void CalculeShakeDirection(float angle, Vector3 from, float factor)
    {
        // Converts degrees to radians. With from at (2, 1, 5) and factor 0.3, angle 0 gives (1.7,
        // 1, 5) and angle 90 gives (2, 1, 4.7); the height is unchanged.
        float a = angle * 0.017453292f;
        targetShakePosition = new Vector3(from.X - MathF.Cos(a) * factor, from.Y, from.Z - MathF.Sin(a) * factor);
    }

    /// <summary>Passes the effects setting on to every ice block.</summary>
    public void GraphicsConfiguration()
    {
        for (int i = 0; i < iceBlocks.Count; i++) iceBlocks[i].GraphicsConfiguration();
    }

    protected override void Update()
    {
        // State movement comes first, so the hit shake can take over X and Z while keeping the
        // height the lift has just set.
        MoveByState();
        MoveByEffect();
        ShrinkBrokenParts();
    }

    private void EndInspection()
    {
        // Writes the field directly; NORMAL has no entry action, so the result is the same as
        // through the property. This is also what ends the repeating base shake.
        fxState = SculptIceFXState.NORMAL;
        if (sculptureChecker is not null) sculptureChecker.Enabled = false;
    }

    private void MoveByState()
    {
        switch (state)
        {
            case SculptIceState.TURNNING:
                Turn();
                break;
            case SculptIceState.TESTING:
                if (!timeElevatorTesting.isFinishedTimer())
                {
                    timeElevatorTesting.update(false);
                    float f = timeElevatorTesting.getScaleTimeTranscurred();
                    var p = Transform.Position;
                    // Blends from the current height, not the starting one, so f is the share of
                    // the remaining gap closed this frame. With 10 units left and f at 0.01, the
                    // block rises 0.1. The pivots straighten towards no rotation in the same way.
                    Transform.Position = p with { Y = MathUtil.LerpUnclamped(p.Y, targetPositionY, f) };
                    sculptPivotZ.LocalRotation = Quaternion.Lerp(sculptPivotZ.LocalRotation, Quaternion.Identity, f);
                    sculptPivotX.LocalRotation = Quaternion.Lerp(sculptPivotX.LocalRotation, Quaternion.Identity, f);
                }
                extraTurnTesting.update(false);
                // Speeds up from 50 to 175 degrees per second as the extra turn timer runs, for
                // example 112.5 at its halfway point.
                Turn(50f + 125f * extraTurnTesting.getScaleTimeTranscurred());
                break;
            case SculptIceState.SUCCESS:
                Turn(50f);
                break;
            case SculptIceState.PERFECT:
                if (!timeRescale.isFinishedTimer())
                {
                    timeRescale.update(false);
                    // The pulse ends on exactly 1, without the arithmetic's last-bit error.
                    float s = timeRescale.isFinishedTimer() ? 1f : PulseScale(timeRescale.getScaleTimeTranscurred());
                    Transform.LocalScale = new Vector3(s);
                }
                extraTurnTesting.update(false);
                // The reverse of the inspection speed-up: 175 degrees per second at fraction 0,
                // falling to the steady 50 at fraction 1.
                Turn(125f - 125f * extraTurnTesting.getScaleTimeTranscurred() + 50f);
                break;
        }
    }

    private void MoveByEffect()
    {
        if (fxState == SculptIceFXState.IMPACT)
        {
            impactTimer.update(false);
            float f = impactTimer.getScaleTimeTranscurred();
            // The first half of the time goes out to the far end and the second half comes back,
            // so fraction 0.25 and fraction 0.75 both stand midway.
            var xz = f < 0.5f
                ? Vector3.Lerp(originalPosition, targetShakePosition, MathUtil.Clamp01(2f * f))
                : Vector3.Lerp(targetShakePosition, originalPosition, MathUtil.Clamp01(2f * (f - 0.5f)));
            // Only X and Z come from the shake. Using the stored Y instead would pull a lifted
            // block back down.
            Transform.Position = new Vector3(xz.X, Transform.Position.Y, xz.Z);
            if (impactTimer.isFinishedTimer()) fxState = SculptIceFXState.NORMAL;
        }
        else if (fxState == SculptIceFXState.TESTING)
        {
            testingTimer.update(false);
            float f = testingTimer.getScaleTimeTranscurred();
            sculptBase.LocalPosition = f < 0.5f
                ? Vector3.Lerp(originalPositionSculptBase, targetShakePosition, MathUtil.Clamp01(2f * f))
                : Vector3.Lerp(targetShakePosition, originalPositionSculptBase, MathUtil.Clamp01(2f * (f - 0.5f)));
            if (testingTimer.isFinishedTimer())
            {
                targetShakePosition = originalPositionSculptBase - new Vector3(0.15f, 0f, 0f);
                // Each round lasts 95 percent of the one before, 200 then 190 then 180.5
                // milliseconds, so the base shakes ever faster until the effect state changes.
                testingTimer.setMiliseconds(testingTimer.getMiliseconds() * 0.95f);
                testingTimer.start();
            }
        }
    }

    private void ShrinkBrokenParts()
    {
        for (int i = 0; i < icePartsBreaking.Count; i++)
        {
            var part = icePartsBreaking[i];
            part.timer.update(false);
            float f = part.timer.getScaleTimeTranscurred();
            if (f <= 0.5f)
            {
                // The flash starts at the impact colour and is back to the part's own at a fifth
                // of the time: f = 0.1 gives an even mix. After f = 0.5 the colour is no longer
                // written.
                float m = f < 0.2f ? f / 0.2f : 1f;
                var color = Color.LerpUnclamped(impactEmissionColor, part.originalColor, m);
                var materials = part.meshRenderer.Materials;
                for (int k = 0; k < materials.Length; k++) materials[k].SetColor(ICE_COLOR, color);
            }
            part.rigidbody.Transform.LocalScale = part.scale * (1f - f);
            if (part.timer.isFinishedTimer()) icePartsBreakingToRemove.Add(part);
        }
        if (icePartsBreakingToRemove.Count == 0) return;
        // Removal waits until the loop is over so that no entry is skipped. Remove compares whole
        // structs field by field, so the copy must still match: changing a field of either one in
        // between would leave the part in the list.
        for (int i = 0; i < icePartsBreakingToRemove.Count; i++) icePartsBreaking.Remove(icePartsBreakingToRemove[i]);
        icePartsBreakingToRemove.Clear();
    }

    // Play turning: each rotation about the node's own axis by the motion shapes; a swing rocks to and fro instead.
    private void Turn()
    {
        float dt = Time.DeltaTime;
        float step = turnVelocity * dt;
        // Advances on every play turn, swinging or not, and stands still in the other states, so a
        // swing continues from where it stopped.
        swingSeconds += dt;
        if (YMotionShape == YMotionShape.TURN_LEFT) Transform.Rotate(new Vector3(0f, step, 0f));
        else if (YMotionShape == YMotionShape.TURN_RIGHT) Transform.Rotate(new Vector3(0f, -step, 0f));
        int z = ZSign, x = XSign;
        if (z != 0)
        {
            // A swing sets the rotation outright from the clock, so errors do not build up, and
            // any earlier rotation of the pivot is replaced. A full turn adds a step to the
            // current rotation instead.
            if (swingZ > 0f) sculptPivotZ.LocalRotation = PivotZAt(swingSeconds);
            else sculptPivotZ.Rotate(new Vector3(0f, 0f, z * step));
        }
        if (x != 0)
        {
            if (swingX > 0f) sculptPivotX.LocalRotation = PivotXAt(swingSeconds);
            else sculptPivotX.Rotate(new Vector3(x * step, 0f, 0f));
        }
    }

    /// <summary>
    /// Where the pivots will stand after <paramref name="seconds"/> more of play turning (the autoplay leads
    /// swinging parts with it): local rotations of "SculptPivotZ" and "SculptPivotX".
    /// </summary>
    public (Quaternion Z, Quaternion X) PivotsIn(float seconds)
    {
        var zNow = sculptPivotZ.LocalRotation;
        var xNow = sculptPivotX.LocalRotation;
        // Outside play the motion shapes do not drive the pivots, so the present rotations are the
        // answer. The branches below mirror Turn, and a change to one has to be made in the other
        // or the prediction will drift from the real motion.
        if (state != SculptIceState.TURNNING) return (zNow, xNow);
        // Holds radians despite its name: 90 degrees per second over half a second gives about
        // 0.785. The product on the right turns the pivot about its own axis, as Rotate does in
        // Turn.
        float degrees = turnVelocity * seconds * MathUtil.Deg2Rad;
        var z = ZSign == 0 ? zNow
            : swingZ > 0f ? PivotZAt(swingSeconds + seconds)
            : zNow * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ZSign * degrees);
        var x = XSign == 0 ? xNow
            : swingX > 0f ? PivotXAt(swingSeconds + seconds)
            : xNow * Quaternion.CreateFromAxisAngle(Vector3.UnitX, XSign * degrees);
        return (z, x);
    }

    private int ZSign => ZMotionShape switch { ZMotionShape.TURN_UP => 1, ZMotionShape.TURN_DOWN => -1, _ => 0 };

    private int XSign => XMotionShape switch { XMotionShape.TURN_UP => 1, XMotionShape.TURN_DOWN => -1, _ => 0 };

    private Quaternion PivotZAt(float seconds) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ZSign * SwingAngle(swingZ, seconds) * MathUtil.Deg2Rad);

    private Quaternion PivotXAt(float seconds) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, XSign * SwingAngle(swingX, seconds) * MathUtil.Deg2Rad);

    /// <summary>A swing of <paramref name="amplitude"/> degrees whose fastest moment runs at the turn speed.</summary>
    private float SwingAngle(float amplitude, float seconds)
        => turnVelocity == 0 ? 0f : amplitude * MathF.Sin(turnVelocity / amplitude * seconds);

    // Inspection turning: always the positive way about Y (the speed field is unsigned).
    private void Turn(float mulVelocity)
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y + 1f * mulVelocity * Time.DeltaTime, e.Z);
    }
}
