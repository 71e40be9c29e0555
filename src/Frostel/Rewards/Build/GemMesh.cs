using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Rewards;

/// <summary>The gem's mesh, built from flat facets so each one catches the light on its own.</summary>
public static class GemMesh
{
    /// <summary>A cut jewel: flat table, crown, girdle and pointed pavilion, every facet flat-shaded.</summary>
    public static Mesh Build(float radius = 0.5f, int facets = 8)
    {
        facets = Math.Max(3, facets);
        var b = new MeshBuilder();
        float crownY = radius * 0.42f, tableR = radius * 0.58f, girdleY = radius * 0.08f, apexY = -radius * 0.95f;
        var interior = Vector3.Zero;
        var top = new Vector3(0, crownY, 0);
        var apex = new Vector3(0, apexY, 0);
        for (int i = 0; i < facets; i++)
        {
            float a0 = MathF.Tau * i / facets, a1 = MathF.Tau * (i + 1) / facets;
            float am = (a0 + a1) * 0.5f, an = am + MathF.Tau / facets;
            Vector3 G(float a, float y) => new(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
            Vector3 T(float a) => new(MathF.Cos(a) * tableR, crownY, MathF.Sin(a) * tableR);
            var g0 = G(a0, girdleY); var g1 = G(a1, girdleY);
            var l0 = G(a0, -girdleY); var l1 = G(a1, -girdleY);
            b.AddFacet(top, T(am), T(an), interior);      // table
            b.AddFacet(T(am), g0, g1, interior);          // crown star facet
            b.AddFacet(T(am), g1, T(an), interior);       // crown kite between stars
            b.AddFacet(g0, l0, l1, interior);             // girdle band
            b.AddFacet(g0, l1, g1, interior);
            b.AddFacet(l0, apex, l1, interior);           // pavilion
        }
        return b.ToMesh("Gem");
    }
}
