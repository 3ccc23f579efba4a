/*
 * Gives a connection check's two outcomes; an unset value reads as Disconnected.
 */
namespace Game.Ads;

public enum ConnectionState
{
    Disconnected = 0,
    Connected = 1,
}
