using Frostel.Engine;

namespace Frostel.Flow;

/// <summary>Marks the top menu object, which is switched on whenever a level scene is loaded.</summary>
public sealed class GeneralMenu : Behaviour
{
}
