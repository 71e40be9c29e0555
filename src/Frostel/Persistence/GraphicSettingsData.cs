namespace Frostel.Persistence;

// Saved record: its type name and field names are the keys of the saved file, so they must not be renamed.
public sealed class GraphicSettingsData
{
    public bool shadows = true;
    public bool effects = true;
}
