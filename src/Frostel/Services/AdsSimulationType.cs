/*
 * Selects whether closing a simulated ad early asks first or does nothing.
 */
namespace Frostel.Services;

public enum AdsSimulationType
{
    INTERISTICIAL = 0,
    REWARDED = 1,
}
