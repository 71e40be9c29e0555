namespace Frostel.Persistence;

public sealed class GraphicSettingsData
{
    public bool shadows = true;
    public bool effects = true;
}
