/*
 * Gives the siren two states; an unset field reads Off.
 */
namespace Tarn.Game.Driving;

public enum SirenMode
{
    Off = 0,
    On = 1,
}
