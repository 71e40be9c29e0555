namespace Frostel.Persistence;

// Saved record: its type name and field names are the keys of the saved file, so they must not be renamed.
public sealed class LanguajeData
{
    /// <summary>Decimal number of the language in use (see TypeLanguajes: "0" English, "1" Spanish …); older saves may hold "English".</summary>
    public string languaje = "0";
}
