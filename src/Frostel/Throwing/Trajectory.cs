using System.Collections.Generic;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Rendering;

namespace Frostel.Throwing;

/// <summary>
/// The preview while aiming: scrolling dashes along the hammer's ballistic path from the hand to the
/// first obstacle, ending in an arrow that changes look over a target.
/// </summary>
public sealed class Trajectory : Behaviour
{
    public const string TARGET_TAG = "EnemySpear";

    // A walk that never turns downward (odd gravity) still ends.
    private const int MaxPoints = 4096;

    /// <summary>Arrow material off a target (scene value).</summary>
    public Material? normalPointer;

    /// <summary>Arrow material over a target (scene value).</summary>
    public Material? overTargetPointer;

    /// <summary>Added to SpearPoint's position to give the start point (scene value).</summary>
    public Vector3 trajectoryOffset;

    /// <summary>Arc length of one integration step; the look-ahead ray is twice as long.</summary>
    public float trajectoryVertDist = 0.25f;

    private LineRenderer line = null!;
    private Material lineMaterial = null!;
    private Vector2 offsetLineMaterial;
    private Transform trajectoryArrow = null!;
    private SpriteRenderer trajectoryArrowSprite = null!;
    private Vector3 startPosition;
    private Vector3 startVelocity;
    private Vector3 currentPosition;
    private Ray trajectoryRay;
    private RaycastHit trajectoryRaycast;
    private bool trajectoryHit;
    private readonly List<Vector3> curvePoints = new(256);

    /// <summary>The hammer in hand, set by the thrower when it is ready.</summary>
    public Spear? Spear { get; set; }

    /// <summary>Points of the curve drawn this frame (empty when hidden).</summary>
    public IReadOnlyList<Vector3> CurvePoints => curvePoints;

    /// <summary>Where the arrow sits: the obstacle's hit point, or the last point of a curve that hit nothing.</summary>
    public Vector3 ArrowPosition => trajectoryArrow.Position;

    /// <summary>Whether the latest curve ended on an obstacle, and which.</summary>
    public bool HasHit => trajectoryHit;
    public Collider? HitCollider => trajectoryHit ? trajectoryRaycast.Collider : null;

    public bool ArrowVisible => trajectoryArrowSprite.Enabled;

    protected override void Awake()
    {
        line = GameObject.GetComponent<LineRenderer>()
            ?? throw new System.InvalidOperationException("'Trajectory' has no line renderer");
        // The line gets its own material so that scrolling it moves only these dashes.
        lineMaterial = (line.Material ?? new Material("Trajectory", ShaderKind.Unlit)).Clone();
        line.Material = lineMaterial;
        offsetLineMaterial = Vector2.Zero;
        trajectoryArrow = Transform.FindRequired("Arrow");
        trajectoryArrowSprite = trajectoryArrow.GameObject.GetComponent<SpriteRenderer>()
            ?? throw new System.InvalidOperationException("'Trajectory/Arrow' has no sprite renderer");
        trajectoryArrowSprite.Enabled = false;
        line.PositionCount = 0;
    }

    protected override void LateUpdate()
    {
        var spear = Spear;
        if (spear is null) return;
        var thrower = Spearman.Instance;
        if (thrower is not null && spear.SpearState == SpearState.SHOWED
            && thrower.spearmanControl.Aiming && thrower.readyToFire)
        {
            trajectoryArrowSprite.Enabled = true;
            offsetLineMaterial.X += Time.DeltaTime * -4f;
            lineMaterial.MainTextureOffset = offsetLineMaterial;
            ConfigureTrajectory();
        }
        else if (line.PositionCount > 0)
        {
            ClearTrajectory();
        }
    }

    /// <summary>Start point and velocity of the launch the thrower would make now, then the curve.</summary>
    public void ConfigureTrajectory()
    {
        var thrower = Spearman.Instance!;
        startPosition = thrower.SpearPoint.Position + trajectoryOffset;
        // The launch is an impulse of THROW_VELOCITY x 0.5 along the aim; SpearPoint faces the aim point
        // while aiming, so its forward times that impulse over the mass is the hammer's launch velocity.
        float mass = Spear!.GetRigidbody().Mass;
        startVelocity = thrower.GetForceDirection() * (0.5f / mass);
        DrawTrajectory();
    }

    /// <summary>Integrates the path under gravity with a look-ahead ray at every step and draws it.</summary>
    public void DrawTrajectory()
    {
        curvePoints.Clear();
        curvePoints.Add(startPosition);
        currentPosition = startPosition;
        var v = startVelocity;
        var g = Physics.Gravity;
        trajectoryRay = new Ray(currentPosition, SafeNormalize(v));
        float peak = startPosition.Y;
        int belowPeak = 0;
        trajectoryHit = false;
        while (true)
        {
            trajectoryHit = Physics.Raycast(trajectoryRay, out trajectoryRaycast, 2f * trajectoryVertDist, GameLayers.ArcMask);
            if (trajectoryHit) break;
            float speed = v.Length();
            if (speed < 1e-6f || curvePoints.Count >= MaxPoints) break;
            float h = trajectoryVertDist / speed;
            v += g * h;
            currentPosition += v * h;
            curvePoints.Add(currentPosition);
            trajectoryRay = new Ray(currentPosition, SafeNormalize(v));
            if (currentPosition.Y < peak)
            {
                if (++belowPeak >= 100) break;
            }
            else
            {
                peak = currentPosition.Y;
            }
        }

        if (trajectoryHit)
        {
            curvePoints.Add(trajectoryRaycast.Point);
            trajectoryArrow.Position = trajectoryRaycast.Point;
        }
        else
        {
            trajectoryArrow.Position = currentPosition;
        }
        bool onTarget = trajectoryHit && trajectoryRaycast.Collider is { } hitCollider && hitCollider.GameObject.CompareTag(TARGET_TAG);
        var look = onTarget ? overTargetPointer : normalPointer;
        if (look is not null) trajectoryArrowSprite.Material = look;
        line.SetPositions(curvePoints);
    }

    /// <summary>Removes the curve and hides the arrow.</summary>
    public void ClearTrajectory()
    {
        line.PositionCount = 0;
        trajectoryArrowSprite.Enabled = false;
        trajectoryArrow.Position = startPosition;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector3.UnitZ;
    }
}
