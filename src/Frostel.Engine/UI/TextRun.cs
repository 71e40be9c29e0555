using Frostel.Engine.Rendering;

namespace Frostel.Engine.UI;

/// <summary>A stretch of text in one style; <see cref="Color"/> is null where the label's own colour applies.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, bool Underline);
