/*
 * Names the connection states; Connected, being zero, is the default value.
 */
namespace SpareChange.Sdk.Internet;

public enum ConnectionState
{
    Connected = 0,
    Disconnected = 1,
    Reconnecting = 2,
}
