namespace Frostel.Flow;

/// <summary>What the level camera is doing: gliding in, gliding back, resting or shaking.</summary>
public enum GameCameraState
{
    NEAR = 0,
    FAR = 1,
    STATIC = 2,
    SHAKE = 3,
}
