using Frostel.Engine;
using Frostel.Engine.Rendering;

namespace Frostel.Rewards;

/// <summary>Holds the two face textures a character skin can show; it has no behaviour of its own.</summary>
public sealed class SkinSystem : Behaviour
{
    public Texture2D? jumbotLiveFace;
    public Texture2D? jumbotDeadFace;
}
