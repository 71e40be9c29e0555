namespace Frostel.Kit;

/// <summary>
/// The one type scale, in the menu canvas's reference units (1080 × 1920), and the room every text keeps:
/// a screen uses these sizes rather than in-between ones.
/// </summary>
public static class TypeScale
{
    /// <summary>The verdict word.</summary>
    public const float Verdict = 190f;

    /// <summary>A screen's title.</summary>
    public const float Title = 68f;

    /// <summary>Counters and big numbers.</summary>
    public const float Counter = 64f;

    /// <summary>The main button's label.</summary>
    public const float PrimaryButton = 96f;

    /// <summary>A secondary button's label.</summary>
    public const float Button = 56f;

    /// <summary>Body text.</summary>
    public const float Body = 40f;

    /// <summary>Small print (privacy, version).</summary>
    public const float Small = 30f;

    /// <summary>No text comes closer than this to a screen edge or another element.</summary>
    public const float Margin = 24f;

    /// <summary>A primary button is at least this tall.</summary>
    public const float MinPrimaryHeight = 176f;
}
