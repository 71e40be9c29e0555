/*
 * Checks DrawLists.LastCoveringUiItem, which gives the index of the last UI item that hides the
 * whole window, or -1. The theory builds a backdrop that covers a 540 by 960 window and spoils one
 * condition at a time; the other test stacks two covering items under a small one.
 */
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Tests.UI;

/// <summary>The window leaves the scene undrawn only under UI that truly hides all of it.</summary>
public sealed class CoveringItemTests
{
    public enum Change { None, Translucent, OnePixelShort, Rounded, GroupFaded, Masked }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.Translucent, false)]
    [InlineData(Change.OnePixelShort, false)]
    [InlineData(Change.Rounded, false)]
    [InlineData(Change.GroupFaded, false)]
    [InlineData(Change.Masked, false)]
    public void OnlyAnOpaqueRectangleOverTheWholeWindowCovers(Change change, bool covers)
    {
        using var h = new Harness(540, 960);
        var canvas = UiKit.Canvas();
        var holder = UiKit.Box("Holder", canvas.Transform, 0, 0, 540, 960);
        // The holder only carries the mask or the group; being clear, it can't be taken for the
        // covering item.
        holder.Color = Color.Clear;
        if (change == Change.Masked) holder.GameObject.AddComponent<Mask>();
        if (change == Change.GroupFaded) holder.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        // At 539 wide a single column of the scene would still show, which is enough to refuse it.
        var back = UiKit.Box("Backdrop", holder.Transform, 0, 0, change == Change.OnePixelShort ? 539 : 540, 960);
        back.Color = new Color(0.06f, 0.07f, 0.17f, change == Change.Translucent ? 0.99f : 1f);
        if (change == Change.Rounded) back.Shape = ImageShape.RoundedRectangle;
        UiKit.Box("Logo", back.Transform, 200, 400, 100, 100).Color = Color.White;

        DrawLists.Clear();
        Runtime.GetSystem<UiSystem>().BuildDrawList();
        // Looks the backdrop up by its traits, as the clear holder might or might not take a place
        // in the list. The limits let through the 539 wide case and the faded one, whose alpha is
        // 0.9.
        int backdrop = DrawLists.Ui.FindIndex(i => i.Width >= 539 && i.Color.A > 0.5f && i.Color.R < 0.5f);
        Assert.True(backdrop >= 0);

        Assert.Equal(covers ? backdrop : -1, DrawLists.LastCoveringUiItem(540, 960));
    }

    [Fact]
    public void TheLastOfSeveralCoveringItemsIsTheOneToDrawFrom()
    {
        using var h = new Harness(540, 960);
        var canvas = UiKit.Canvas();
        UiKit.Box("First", canvas.Transform, 0, 0, 540, 960).Color = Color.Black;
        // Reaches past the window on each side, from -10 to 590 across, and still counts as
        // covering. The badge after it is too small, so the answer is index 1.
        UiKit.Box("Second", canvas.Transform, -10, -10, 600, 1000).Color = Color.White;
        UiKit.Box("Badge", canvas.Transform, 10, 10, 50, 50).Color = Color.Red;

        DrawLists.Clear();
        Runtime.GetSystem<UiSystem>().BuildDrawList();

        Assert.Equal(3, DrawLists.Ui.Count);
        Assert.Equal(1, DrawLists.LastCoveringUiItem(540, 960));
        // An empty list has nothing that covers, hence -1.
        DrawLists.Clear();
        Assert.Equal(-1, DrawLists.LastCoveringUiItem(540, 960));
    }
}
