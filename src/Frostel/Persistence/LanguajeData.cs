namespace Frostel.Persistence;

public sealed class LanguajeData
{
    /// <summary>Decimal number of the language in use ("0" English, "1" Spanish); older saves may hold "English".</summary>
    public string languaje = "0";
}
