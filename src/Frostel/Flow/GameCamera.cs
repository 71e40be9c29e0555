using System;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;

namespace Frostel.Flow;

/// <summary>
/// The level camera: fits the field of view to the screen's shape (again whenever the window changes shape),
/// glides forwards (NEAR) when play starts and back (FAR) when it ends, shakes sideways on a failed verdict,
/// and switches shadows.
/// </summary>
public sealed class GameCamera : Behaviour
{
    public const float MIN_R = 0.46f;
    public const float MAX_R = 0.75f;

    private static GameCamera? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static GameCamera? Instance => instance.IsAlive() ? instance : null;

    private float ratio;
    private float sizeCameraStatic;
    private Camera camera = null!;
    private Timer moveCameraTimer = null!;
    private Timer shakeTime = null!;
    private GameCameraState gameCameraState;
    private float targetZFar;
    private float targetZNear;
    private float origX;

    public event Action? moveStarted;
    public event Action? moveFinished;

    public float Ratio => ratio;
    public float SizeCameraStatic => sizeCameraStatic;
    public float TargetZFar => targetZFar;
    public float TargetZNear => targetZNear;

    public GameCameraState State
    {
        get => gameCameraState;
        set
        {
            gameCameraState = value;
            switch (value)
            {
                case GameCameraState.NEAR:
                case GameCameraState.FAR:
                    moveCameraTimer.start();
                    moveStarted?.Invoke();
                    break;
                case GameCameraState.SHAKE:
                    origX = camera.Transform.Position.X;
                    shakeTime.start();
                    break;
            }
        }
    }

    /// <summary>70° at a tall phone's 0.46, 50° at 4:3's 0.75, on a straight line continued past both ends.</summary>
    public static float FitFieldOfView(float ratio) => 70f + (ratio - MIN_R) * (-20f) / (MAX_R - MIN_R);

    /// <summary>The sideways offset of a shake at elapsed fraction f: right 0.1 and back, left 0.1 and back.</summary>
    public static float ShakeOffset(float f)
    {
        if (f <= 0.25f) return MathUtil.LerpUnclamped(0f, 0.1f, 4f * f);
        if (f <= 0.5f) return MathUtil.LerpUnclamped(0.1f, 0f, 4f * (f - 0.25f));
        if (f <= 0.75f) return MathUtil.LerpUnclamped(0f, -0.1f, 4f * (f - 0.5f));
        return MathUtil.LerpUnclamped(-0.1f, 0f, 4f * (f - 0.75f));
    }

    protected override void Awake()
    {
        instance = this;
        ratio = StageFraming.Ratio(Screen.Width, Screen.Height);
        camera = Camera.Main ?? GetComponent<Camera>() ?? throw new InvalidOperationException("GameCamera needs a camera");
        sizeCameraStatic = FitFieldOfView(ratio);
        var p = camera.Transform.Position;
        targetZFar = p.Z - 1.5f;
        targetZNear = p.Z;
        camera.FieldOfView = sizeCameraStatic;
        moveCameraTimer = new Timer(30000);
        shakeTime = new Timer(350);
        camera.Transform.Position = p with { Z = targetZFar };
        gameCameraState = GameCameraState.STATIC;
    }

    protected override void Start()
    {
        var data = FlowServices.Records;
        if (data?.GraphicSettingsData is { } graphics) EnableShadows(graphics.shadows);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => Screen.Resized += Refit;

    protected override void OnDisable() => Screen.Resized -= Refit;

    /// <summary>
    /// The fit again for the window's new shape. Only the fitted values change: a glide keeps its timer and
    /// its ends, a shake its timer and the place it swings about.
    /// </summary>
    public void Refit()
    {
        float before = sizeCameraStatic;
        ratio = StageFraming.Ratio(Screen.Width, Screen.Height);
        sizeCameraStatic = FitFieldOfView(ratio);
        camera.FieldOfView = sizeCameraStatic;
        // After a forward glide the fit also stands as the orthographic size.
        if (camera.OrthographicSize == before) camera.OrthographicSize = sizeCameraStatic;
    }

    /// <summary>The camera's shadow pass on or off.</summary>
    public void EnableShadows(bool enable) => camera.Shadows = enable;

    protected override void Update()
    {
        switch (gameCameraState)
        {
            case GameCameraState.NEAR:
                Glide(targetZNear, orthographicAtEnd: true);
                break;
            case GameCameraState.FAR:
                Glide(targetZFar, orthographicAtEnd: false);
                break;
            case GameCameraState.SHAKE:
                shakeTime.update(false);
                var p = camera.Transform.Position;
                float x = shakeTime.isFinishedTimer() ? origX : origX + ShakeOffset(shakeTime.getScaleTimeTranscurred());
                camera.Transform.Position = p with { X = x };
                if (shakeTime.isFinishedTimer()) gameCameraState = GameCameraState.STATIC;
                break;
        }
    }

    private void Glide(float targetZ, bool orthographicAtEnd)
    {
        moveCameraTimer.update(false);
        var p = camera.Transform.Position;
        camera.Transform.Position = p with { Z = MathUtil.LerpUnclamped(p.Z, targetZ, moveCameraTimer.getScaleTimeTranscurred()) };
        if (!moveCameraTimer.isFinishedTimer()) return;
        // The fitted value goes to the orthographic size after a forward glide, to the field of view after a backward one.
        if (orthographicAtEnd) camera.OrthographicSize = sizeCameraStatic;
        else camera.FieldOfView = sizeCameraStatic;
        gameCameraState = GameCameraState.STATIC;
        moveFinished?.Invoke();
    }
}
