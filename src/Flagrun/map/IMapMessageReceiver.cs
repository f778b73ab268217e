namespace Flagrun.Maps;

/// <summary>A component that takes the messages a map's "send message" properties name.</summary>
public interface IMapMessageReceiver
{
    void OnMapMessage(string message, string? argument);
}
