/*
 * Throws one spear at a spot where a sculpture part stands alone or shares its place with a gem or
 * an ice block, and checks which of them takes the hit. Each case builds and starts the stage,
 * throws, and runs until the spear leaves ACTIVE. Spear state, breaking parts, the part's layer
 * and the haptic pulse must then agree on one outcome.
 */
using System.Linq;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Platform;
using Frostel.Kit;
using Frostel.Sculpting;
using Frostel.Throwing;
using Xunit;

namespace Frostel.Tests.Throwing;

/// <summary>
/// What a hammer's head box decides when it holds several kinds of thing at once. The things share one
/// volume, so whatever step first finds one finds them all.
/// </summary>
public sealed class ImpactPriorityTests
{
    private static readonly Vector3 Spot = new(0.5f, StageLayout.FloorY + 1.1f, -1.3f);
    private static readonly Vector3 Size = new(0.5f, 0.5f, 0.5f);

    public enum Mix { GemAndPart, BlockAndPart, PartOnly }

    [Theory]
    [InlineData(Mix.GemAndPart, SpearState.GEM_HIT, false, false)]
    [InlineData(Mix.BlockAndPart, SpearState.HIT, true, false)]
    [InlineData(Mix.PartOnly, SpearState.HIT, false, true)]
    public void TheFirstLayerThatYieldsAnythingDecides(Mix mix, SpearState expected, bool blockBroken, bool partBroken)
    {
        IceBlock? block = null;
        GameObject? part = null;
        using var s = new ThrowStage(stage =>
        {
            if (mix == Mix.BlockAndPart) block = ThrowStage.AddBlock(Spot, Size);
            part = stage.AddPart("Belly", Spot, Size);
        });
        // A bare box collider on the Gem layer stands in for the gem, placed before the stage
        // starts.
        if (mix == Mix.GemAndPart)
        {
            var gem = new GameObject("Gem") { Layer = GameLayers.Gem };
            gem.Transform.Position = Spot;
            gem.AddComponent<BoxCollider>().Size = Size;
        }
        s.Start();
        var sculpture = SculptIceBlock.Instance!;
        // The log is static and compared whole at the end, so earlier pulses must not stay in it.
        ThrowStage.HapticLog.Clear();

        // Aims at the middle of the face with the lower Z: -1.3 - 0.5 * 0.5 = -1.55.
        var spear = s.Throw(s.ScreenFor(Spot + new Vector3(0f, 0f, -Size.Z * 0.5f)));
        Assert.True(s.H.RunUntil(() => spear.SpearState != SpearState.ACTIVE, 2f));

        Assert.Equal(expected, spear.SpearState);
        Assert.Equal(partBroken ? 1 : 0, sculpture.GetNumberBreakingParts());
        Assert.Equal(partBroken ? GameLayers.BrokenPart : GameLayers.SculpturePart, part!.Layer);
        if (block is not null) Assert.Equal(blockBroken, block.IsBreaking());
        var pulses = ThrowStage.HapticLog.Requests.Select(r => r.Pattern).ToList();
        // Exactly one pulse is allowed: Failure for a broken part, MediumImpact for gem and block
        // alike.
        Assert.Equal(partBroken ? new[] { HapticPattern.Failure } : new[] { HapticPattern.MediumImpact }, pulses);
    }
}
