namespace Frostel.Kit;

/// <summary>The look a fade starts from: hidden and ready to fade in, or shown and ready to fade out.</summary>
public enum TypeInitialFade
{
    FADE_IN = 0,
    FADE_OUT = 1,
}
