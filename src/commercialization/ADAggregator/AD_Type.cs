/*
 * Keys ADManager's player table and selects which player a controller creates.
 */
namespace Commercialization.ADAggregator;

public enum AD_Type
{
    AwardVideo = 0,
    Splash = 1,
    Interaction = 2,
}
