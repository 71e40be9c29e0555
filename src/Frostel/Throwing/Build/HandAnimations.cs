using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Animation;

namespace Frostel.Throwing;

/// <summary>
/// The hand's state machine and clips. Poses are turns of the bone about the wrist in the hand's own frame,
/// where the held hammer's head sits at the origin: in the rest pose the head is exactly at the hand's pivot,
/// so turning the hand toward the aim never moves the point the hammer leaves from. The throw clip passes
/// through that rest pose and holds it briefly around "Fire" (events run before the new pose is sampled),
/// and ends in it at "ReadyToFire", which is where the preview starts.
/// </summary>
internal static class HandAnimations
{
    public const string Bone = "Hand_J_00";

    // The hammer's place in the bone, fixed by the thrower.
    private static readonly Vector3 HoldPosition = new(-0.185f, 0.02f, -0.09f);
    private static readonly Quaternion HoldRotation = MathUtil.FromEulerDegrees(0f, -90f, 180f);

    /// <summary>The bone's rest rotation: it undoes the hold's turn, so the hammer stands upright in the hand's frame.</summary>
    public static readonly Quaternion RestRotation = Quaternion.Inverse(HoldRotation);

    /// <summary>The bone's rest position: the held hammer's head lands on the hand's origin.</summary>
    public static readonly Vector3 RestPosition = -Vector3.Transform(HoldPosition, RestRotation);

    /// <summary>Where the hand model hangs under the bone so that it is drawn in the hand's frame at rest.</summary>
    public static (Vector3 Position, Quaternion Rotation) ModelUnderBone => (HoldPosition, HoldRotation);

    private static readonly Vector3 Wrist = new(0f, -0.45f, 0.06f);

    // Throw timing, in clip seconds (scaled time).
    public const float FireTime = 0.16f;
    public const float ThrowLength = 0.52f;

    /// <summary>A pose: the hand turned by <paramref name="degrees"/> about its X axis through the wrist, then moved.</summary>
    private static (Vector3 Position, Quaternion Rotation) Pose(float degrees, Vector3 move)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
        var shift = Wrist - Vector3.Transform(Wrist, q) + move;
        return (Vector3.Transform(RestPosition, q) + shift, Quaternion.Normalize(q * RestRotation));
    }

    private static readonly (Vector3, Quaternion) Rest = Pose(0f, Vector3.Zero);
    private static readonly (Vector3, Quaternion) Bob = Pose(2.5f, new Vector3(0f, 0.012f, 0f));
    private static readonly (Vector3, Quaternion) Cocked = Pose(58f, new Vector3(0f, 0.05f, 0.1f));
    private static readonly (Vector3, Quaternion) Tremble = Pose(60f, new Vector3(0f, 0.055f, 0.105f));
    private static readonly (Vector3, Quaternion) Follow = Pose(-72f, new Vector3(0f, -0.1f, -0.1f));
    private static readonly (Vector3, Quaternion) Low = Pose(-25f, new Vector3(0.02f, -0.38f, 0.06f));
    private static readonly (Vector3, Quaternion) Away = Pose(-15f, new Vector3(0.12f, -0.95f, 0.25f));
    private static readonly (Vector3, Quaternion) Cheer = Pose(-12f, new Vector3(0f, 0.16f, 0f));

    private static AnimationClip Clip(string name, float length, bool loop, params (float Time, (Vector3 P, Quaternion R) Pose)[] keys)
    {
        var pos = new (float, Vector3)[keys.Length];
        var rot = new (float, Quaternion)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            pos[i] = (keys[i].Time, keys[i].Pose.P);
            rot[i] = (keys[i].Time, keys[i].Pose.R);
        }
        return new AnimationClip(name, length, loop)
            .Position(Bone, KeyInterpolation.Smooth, pos)
            .Rotation(Bone, KeyInterpolation.Smooth, rot);
    }

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Hand");
        foreach (var t in new[] { "prepared", "release", "catch", "jump", "running", "active", "save", "congrats" }) c.AddTrigger(t);
        var layer = c.BaseLayer;

        var catchState = layer.AddState("Catch", Clip("HandIdle", 1.6f, true, (0f, Rest), (0.8f, Bob), (1.6f, Rest)));
        var windUp = layer.AddState("WindUp", Clip("HandWindUp", 0.12f, false, (0f, Rest), (0.12f, Cocked)));
        var prepared = layer.AddState("Prepared", Clip("HandPrepared", 0.9f, true, (0f, Cocked), (0.45f, Tremble), (0.9f, Cocked)));
        var throwClip = Clip("HandThrow", ThrowLength, false,
                (0f, Cocked), (0.1f, Rest), (FireTime, Rest), (0.26f, Follow), (0.34f, Low), (0.44f, Rest), (ThrowLength, Rest))
            .Event(0.01f, "StartToFire")
            .Event(FireTime, "Fire")
            .Event(0.34f, "ChargeSpear")
            .Event(0.5f, "ReadyToFire");
        var throwing = layer.AddState("Throw", throwClip);
        var save = layer.AddState("Save", Clip("HandSave", 0.35f, false, (0f, Rest), (0.35f, Away)));
        var raise = layer.AddState("Raise", Clip("HandRaise", 0.28f, false, (0f, Away), (0.28f, Rest)));
        var congratsClip = Clip("HandCongrats", 1.1f, false,
                (0f, Rest), (0.25f, Cheer), (0.45f, Pose(8f, new Vector3(0f, 0.2f, 0f))), (0.65f, Cheer), (0.85f, Pose(8f, new Vector3(0f, 0.2f, 0f))), (1.1f, Rest))
            .Event(0.3f, "CongratsThrow");
        var congrats = layer.AddState("Congrats", congratsClip);
        layer.DefaultState = catchState;

        catchState.AddTransition(windUp).OnTrigger("prepared");
        // The level start fires these while the hand already idles; taking them here keeps them from lingering.
        catchState.AddTransition(catchState).OnTrigger("catch");
        catchState.AddTransition(catchState).OnTrigger("active");
        catchState.AddTransition(save).OnTrigger("save");
        catchState.AddTransition(congrats).OnTrigger("congrats");
        windUp.AddExitTransition(prepared);
        windUp.AddTransition(save).OnTrigger("save");
        prepared.AddTransition(throwing).OnTrigger("release");
        prepared.AddTransition(save).OnTrigger("save");
        // A "save" during the throw waits until the clip is over and the next hammer is in hand.
        throwing.AddExitTransition(catchState);
        save.AddTransition(raise).OnTrigger("active");
        save.AddTransition(raise).OnTrigger("catch");
        raise.AddExitTransition(catchState);
        congrats.AddExitTransition(catchState);
        return c;
    }
}
