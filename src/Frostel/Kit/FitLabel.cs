using Frostel.Engine;
using Frostel.Engine.UI;

namespace Frostel.Kit;

/// <summary>
/// Keeps a one-line label inside its rectangle: a word too long for it (a Spanish label, a big number) is
/// drawn smaller, down to <see cref="MIN_SHARE"/> of its size, never clipped. Checks only when the text or
/// the rectangle changed.
/// </summary>
public sealed class FitLabel : Behaviour
{
    public const float MIN_SHARE = 0.5f;

    /// <summary>The size the label is drawn at when it fits; taken from the label when first seen.</summary>
    public float FullSize;

    private Text? text;
    private string? fittedContent;
    private System.Numerics.Vector2 fittedSize;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        if (text is not null && FullSize <= 0f) FullSize = text.FontSize;
    }

    // A button shown in the middle of a frame gets no LateUpdate before it is drawn: fit it at once.
    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Shrinks (or grows back) the label to the largest size that fits, in steps of a twentieth.</summary>
    public void Fit()
    {
        if (text is null) return;
        var size = text.RectTransform.Size;
        if (fittedContent == text.Content && size == fittedSize) return;
        fittedContent = text.Content;
        fittedSize = size;
        text.Wrap = false;
        float s = FullSize;
        text.FontSize = s;
        while (s > FullSize * MIN_SHARE && (text.PreferredSize.X > size.X || text.PreferredSize.Y > size.Y))
        {
            s -= FullSize * 0.05f;
            text.FontSize = s;
        }
    }
}
