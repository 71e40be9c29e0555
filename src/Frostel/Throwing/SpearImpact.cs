using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Sculpting;

namespace Frostel.Throwing;

/// <summary>The impact check of a flying hammer: three box queries at its head, one layer each.</summary>
internal static class SpearImpact
{
    public enum Result { Nothing, Gems, Ice, Sculpture }

    // Checks run one at a time on the main thread, so one buffer serves every hammer.
    private static readonly Collider[] found = new Collider[64];

    /// <summary>Handles everything the first non-empty query found and says which layer it was.</summary>
    public static Result Check(Spear spear, Vector3 centre, Quaternion rotation)
    {
        int n = Query(centre, rotation, GameLayers.Gem);
        if (n > 0)
        {
            var at = spear.Transform.Position;
            for (int i = 0; i < n; i++)
            {
                var go = found[i].GameObject;
                if (go.Layer == GameLayers.Gem) ThrowingServices.CatchGem(go, at);
            }
            Forget(n);
            return Result.Gems;
        }

        n = Query(centre, rotation, GameLayers.IceBody);
        if (n > 0)
        {
            for (int i = 0; i < n; i++)
            {
                var c = found[i];
                if (c.GameObject.Layer != GameLayers.IceBody) continue;
                c.Transform.Parent?.GameObject.GetComponent<IceBlock>()?.Break(spear);
            }
            Forget(n);
            return Result.Ice;
        }

        // A loose part is still a whole part of the sculpture: striking it chips the sculpture.
        n = QueryMask(centre, rotation, SculptureMask);
        if (n == 0) return Result.Nothing;
        var sculpture = SculptIceBlock.Instance;
        for (int i = 0; i < n; i++)
        {
            var go = found[i].GameObject;
            if (go.Layer is GameLayers.SculpturePart or GameLayers.LoosePart) sculpture?.BreakIcePart(go.Name, true);
        }
        Forget(n);
        return Result.Sculpture;
    }

    private const int SculptureMask = GameLayers.SculpturePartMask | (1 << GameLayers.LoosePart);

    private static int Query(Vector3 centre, Quaternion rotation, int layer) => QueryMask(centre, rotation, 1 << layer);

    private static int QueryMask(Vector3 centre, Quaternion rotation, int mask)
        => Physics.OverlapBoxNonAlloc(centre, Spear.HeadHalfExtents, found, rotation, mask);

    private static void Forget(int n) => System.Array.Clear(found, 0, n);
}
