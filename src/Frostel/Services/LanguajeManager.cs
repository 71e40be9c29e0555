using System;
using System.Globalization;
using Frostel.Engine;
using Frostel.Engine.Platform;

namespace Frostel.Services;

/// <summary>
/// Chooses the language (from the system on the first run, from the save afterwards) and owns the
/// string table of the language in use.
/// </summary>
public sealed class LanguajeManager : Behaviour
{
    public const string LANGUAJES_PATH = "Languaje";

    // Two-letter codes of the system languages counted as being in the EU, as the consent rules need.
    private static readonly string[] UeLanguages = { "es", "fr", "de", "pt", "et", "lt", "be", "sl", "sk", "no", "nb", "nn", "pl", "ro", "it", "ca" };

    public static LanguajeManager? Instance { get; private set; }

    /// <summary>Raised after a language's table has been loaded, so shown texts can follow.</summary>
    public static event System.Action? LanguajeChanged;

    /// <summary>The string-table reader of the language in use.</summary>
    public StringTable LMan { get; private set; } = new();

    /// <summary>The language in use; writing it alone loads no table.</summary>
    public TypeLanguajes LanguajeSelected { get; set; }

    protected override void Awake()
    {
        LanguajeSelected = FromSystem();
        Instance = this;
        LMan = new StringTable();
        LMan.Load(LANGUAJES_PATH, LanguajeSelected.ToString());
    }

    protected override void Start()
    {
        LMan.Load(LANGUAJES_PATH, LanguajeSelected.ToString());
        LanguajeChanged?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetLanguaje(TypeLanguajes languaje)
    {
        LanguajeSelected = languaje;
        LMan.Load(LANGUAJES_PATH, languaje.ToString());
        LanguajeChanged?.Invoke();
    }

    public StringTable GetLanguaje() => LMan;

    public StringTable GetTextLenguaje() => LMan;

    /// <summary>Picks the language from the system again, without loading its table.</summary>
    public void ConfigureLanguaje() => LanguajeSelected = FromSystem();

    public bool DeviceInUE() => Array.IndexOf(UeLanguages, SystemCode()) >= 0;

    /// <summary>
    /// The language a saved text names: "English" or the decimal number of a language. Anything else
    /// (an edited save) gives <paramref name="fallback"/> with a log line rather than stopping the start-up.
    /// </summary>
    public static TypeLanguajes ParseStoredLanguaje(string? stored, TypeLanguajes fallback)
    {
        if (stored == "English") return TypeLanguajes.English;
        if (int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && Enum.IsDefined((TypeLanguajes)n))
            return (TypeLanguajes)n;
        Log.Warning("saved language is not one of ours; using " + fallback);
        return fallback;
    }

    /// <summary>The text the save keeps for a language: its decimal number.</summary>
    public static string StoredText(TypeLanguajes languaje) => ((int)languaje).ToString(CultureInfo.InvariantCulture);

    private static TypeLanguajes FromSystem() => ForSystemLanguage(SystemCode());

    /// <summary>Our language for a system's two-letter code: Portuguese of any region reads Brazilian; one we lack reads English.</summary>
    public static TypeLanguajes ForSystemLanguage(string code) => code switch
    {
        "es" => TypeLanguajes.Spanish,
        "fr" => TypeLanguajes.French,
        "de" => TypeLanguajes.German,
        "it" => TypeLanguajes.Italian,
        "pt" => TypeLanguajes.BrazilianPortuguese,
        _ => TypeLanguajes.English,
    };

    private static string SystemCode() => (Application.SystemLanguage ?? "").ToLowerInvariant();
}
