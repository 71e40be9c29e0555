using Frostel.Engine;

namespace Frostel.Core;

/// <summary>
/// The game's physics layers: the numbers the scene content and the components agree on, the masks the
/// queries use, and which layers pass through each other. Every layer number of the game is written here
/// and nowhere else.
/// </summary>
public static class GameLayers
{
    /// <summary>The engine's layer of every object left where it was made (the floor, the pedestal).</summary>
    public const int Default = 0;

    /// <summary>Two layers the content may put obstacles of the preview arc on; nothing is built on them yet.</summary>
    public const int ArcObstacleA = 12;
    public const int ArcObstacleB = 14;

    /// <summary>The solid body of a whole ice block ("Body"): the hammer's impact check and the tutorial's ray look for it.</summary>
    public const int IceBody = 13;

    /// <summary>A live hammer's body.</summary>
    public const int LiveSpear = 17;

    /// <summary>A whole sculpture part, its object named after the part.</summary>
    public const int SculpturePart = 18;

    /// <summary>A sculpture part after it broke off.</summary>
    public const int BrokenPart = 19;

    /// <summary>A spent hammer's body.</summary>
    public const int SpentSpear = 20;

    /// <summary>A gem.</summary>
    public const int Gem = 21;

    /// <summary>Pre-cut ice pieces: not a layer any query looks for, and not an obstacle of the preview arc.</summary>
    public const int IcePiece = 22;

    /// <summary>
    /// A whole sculpture part that lost what held it: it falls and then lies where it came to rest. The
    /// hammer's impact check still finds it; other loose parts, hammers, ice and gems pass through it.
    /// </summary>
    public const int LoosePart = 23;

    public const int IceBodyMask = 1 << IceBody;
    public const int SculpturePartMask = 1 << SculpturePart;

    /// <summary>What the preview arc stops at: the default layer, the arc obstacles and whole ice blocks.</summary>
    public const int ArcMask = (1 << Default) | (1 << ArcObstacleA) | IceBodyMask | (1 << ArcObstacleB);

    /// <summary>
    /// Sets which of the game's layers pass through each other. Level scenes and the throwing content both
    /// call it; setting it twice changes nothing.
    /// </summary>
    public static void SetCollisionMatrix()
    {
        // Hammers pass through each other, live or spent.
        Physics.IgnoreLayerCollision(LiveSpear, LiveSpear);
        Physics.IgnoreLayerCollision(LiveSpear, SpentSpear);
        Physics.IgnoreLayerCollision(SpentSpear, SpentSpear);

        // Whole pieces wait inside their blocks, the pieces of one block start touching, and broken parts start
        // inside their neighbours: none of them may push the others apart.
        Physics.IgnoreLayerCollision(IcePiece, IceBody);
        Physics.IgnoreLayerCollision(IcePiece, IcePiece);
        Physics.IgnoreLayerCollision(IcePiece, SculpturePart);
        Physics.IgnoreLayerCollision(IcePiece, BrokenPart);
        Physics.IgnoreLayerCollision(BrokenPart, SculpturePart);
        Physics.IgnoreLayerCollision(BrokenPart, BrokenPart);
        // A loose part falls through what is not the stage or the standing sculpture; lying parts may overlap.
        foreach (int other in new[] { LoosePart, BrokenPart, IcePiece, IceBody, Gem, LiveSpear, SpentSpear })
            Physics.IgnoreLayerCollision(LoosePart, other);
        // A block's shards fly out from the sculpture; they must not blast the gem it leaves off the stage.
        Physics.IgnoreLayerCollision(IcePiece, Gem);
    }
}
