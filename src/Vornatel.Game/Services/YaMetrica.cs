using Vornatel.Engine;

namespace Vornatel.Game.Services;

/// <summary>
/// The event analytics service: events with parameters carry "day"; an event sent by name alone carries nothing.
/// The service is started by its own component in the scene, never by this facade.
/// </summary>
public class YaMetrica : Behaviour
{
    public const string Facade = "YaMetrica";
    public const string Service = "events";

    public static void Init(bool firstStart) { }

    public static void SendEvent(string eventName) => EventRelay.Relay(Facade, Service, eventName, null);

    /// <summary>Adds "day" to <paramref name="parameters"/> when there are any (the caller's dictionary is changed).</summary>
    public static void SendEvent(string eventName, Dictionary<string, object>? parameters)
    {
        if (!EventRelay.Collecting) return;
        if (parameters is null)
        {
            EventRelay.Relay(Facade, Service, eventName, null);
            return;
        }
        EventRelay.AddDay(parameters, eventName);
        EventRelay.Relay(Facade, Service, eventName, EventRelay.Typed(parameters));
    }

    public static void SendEvent(string eventName, string param1, object value1)
        => SendEvent(eventName, EventRelay.Pairs((param1, value1)));

    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2)
        => SendEvent(eventName, EventRelay.Pairs((param1, value1), (param2, value2)));

    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2, string param3, object value3)
        => SendEvent(eventName, EventRelay.Pairs((param1, value1), (param2, value2), (param3, value3)));

    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2, string param3, object value3,
        string param4, object value4)
        => SendEvent(eventName, EventRelay.Pairs((param1, value1), (param2, value2), (param3, value3), (param4, value4)));
}
