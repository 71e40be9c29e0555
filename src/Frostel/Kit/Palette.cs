using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>
/// The house colours every screen is built from: night navy and warm white, one bright accent per message.
/// A screen's main button takes the accent of its meaning; everything else is navy, slate or white.
/// </summary>
public static class Palette
{
    /// <summary>The night behind the stage and behind full screens.</summary>
    public static readonly Color Night = Color.FromHex("#10122B");

    /// <summary>The navy of every card.</summary>
    public static readonly Color Navy = Color.FromHex("#0A0F29");

    /// <summary>A panel's card: navy at 78 %.</summary>
    public static readonly Color Panel = Navy.WithAlpha(0.78f);

    /// <summary>The card of the gift, the shop and the settings: a deeper, more solid navy.</summary>
    public static readonly Color Card = new(0.04f, 0.06f, 0.16f, 0.98f);

    /// <summary>A row or inset inside a panel.</summary>
    public static readonly Color PanelRow = Color.FromHex("#1B2450");

    /// <summary>The black veil under a panel.</summary>
    public static readonly Color Veil = new(0f, 0f, 0f, 0.5f);

    /// <summary>Text on dark.</summary>
    public static readonly Color Text = Color.FromHex("#FFF8EB");

    /// <summary>Quieter text on dark (hints, small print).</summary>
    public static readonly Color TextDim = Color.FromHex("#B9C0DA");

    /// <summary>Go, next, take, buy.</summary>
    public static readonly Color Go = Color.FromHex("#2BC46E");

    /// <summary>Retry and other warm actions.</summary>
    public static readonly Color Warm = Color.FromHex("#FF8A2B");

    /// <summary>Secondary, quiet actions (restart, close, later).</summary>
    public static readonly Color Quiet = Color.FromHex("#3B4A7A");

    /// <summary>Perfect, gold, the selected thing.</summary>
    public static readonly Color Gold = Color.FromHex("#FFD23F");

    /// <summary>The good verdict.</summary>
    public static readonly Color Great = Color.FromHex("#3DF5C8");

    /// <summary>Fail and danger.</summary>
    public static readonly Color Fail = Color.FromHex("#FF3B4E");

    /// <summary>Ice: the bar's filler and the ice glow.</summary>
    public static readonly Color Ice = Color.FromHex("#7FD8FF");

    /// <summary>The gem's pink-magenta.</summary>
    public static readonly Color Gem = Color.FromHex("#FF3DA8");

    /// <summary>A bar that fills: the level's progress and the gift.</summary>
    public static readonly Color Progress = new(0.38f, 0.82f, 1f);

    /// <summary>Confetti in the stage's colours: ice blue, white, gem pink, gold and a little violet.</summary>
    public static readonly Color[] Confetti =
    {
        Ice, Color.FromHex("#FFFFFF"), Gem,
        Gold, Color.FromHex("#B388FF"), Great,
    };

    /// <summary>The darker rim under a button's face, half its colour.</summary>
    public static Color Shade(Color c) => new(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 1f);
}
