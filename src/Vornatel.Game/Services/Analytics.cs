using System.Globalization;
using Vornatel.Engine;

namespace Vornatel.Game.Services;

/// <summary>
/// The analytics door of the game: every event goes to two services at once, the usage analytics service (every value
/// as text) and the engine's analytics service (typed values). Events with parameters carry "day", the whole days since
/// the first launch. On the desktop both services are the host's analytics sink (local files, optional upload), and
/// starting the usage and attribution services only records that they started.
/// </summary>
public class Analytics : Behaviour
{
    public const string Facade = "Analytics";
    public const string UsageService = "usage";
    public const string EngineService = "engine";

    static bool _isInitialized;

    /// <summary>How often this run started the usage service and the attribution service (the desktop has neither SDK).</summary>
    internal static int usageStarts, attributionStarts;

    protected override void Start() => Initialize();

    /// <summary>Starts the usage service once, and the attribution step on every call.</summary>
    public static void Initialize()
    {
        if (!_isInitialized)
        {
            _isInitialized = true;
            usageStarts++;
            string key = CoreConfig.UsageKeyAndroid;
            Log.Info("Analytics: usage service started (crash reports on, log level 2" + (key.Length > 0 ? ")." : ", no key set)."));
        }
        attributionStarts++;
        CoreConfig.AttributionAppId = CoreConfig.BundleAndroid;
    }

    public static bool IsEnabled() => true;

    public static bool IsInitialized() => _isInitialized;

    public static void SendEvent(string eventName) => SendEvent(eventName, (Dictionary<string, object>?)null);

    public static void SendEvent(string eventName, string param1, object value1)
        => SendEvent(eventName, EventRelay.Pairs((param1, value1)));

    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2)
        => SendEvent(eventName, EventRelay.Pairs((param1, value1), (param2, value2)));

    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2, string param3, object value3)
        => SendEvent(eventName, EventRelay.Pairs((param1, value1), (param2, value2), (param3, value3)));

    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2, string param3, object value3,
        string param4, object value4)
        => SendEvent(eventName, EventRelay.Pairs((param1, value1), (param2, value2), (param3, value3), (param4, value4)));

    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2, string param3, object value3,
        string param4, object value4, string param5, object value5)
        => SendEvent(eventName, EventRelay.Pairs((param1, value1), (param2, value2), (param3, value3), (param4, value4), (param5, value5)));

    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2, string param3, object value3,
        string param4, object value4, string param5, object value5, string param6, object value6)
        => SendEvent(eventName, EventRelay.Pairs((param1, value1), (param2, value2), (param3, value3), (param4, value4), (param5, value5), (param6, value6)));

    /// <summary>
    /// Sends the event to both services. With parameters, "day" is added to the given dictionary first (the caller's
    /// dictionary is changed); the usage service gets every value as text, the engine service the values themselves.
    /// </summary>
    public static void SendEvent(string eventName, Dictionary<string, object>? parameters)
    {
        if (!EventRelay.Collecting) return;
        if (parameters is null)
        {
            EventRelay.Relay(Facade, UsageService, eventName, null);
            EventRelay.Relay(Facade, EngineService, eventName, null);
            return;
        }
        EventRelay.AddDay(parameters, eventName);
        EventRelay.Relay(Facade, UsageService, eventName, EventRelay.Texts(ToStrStr(parameters)));
        EventRelay.Relay(Facade, EngineService, eventName, EventRelay.Typed(parameters));
    }

    /// <summary>A new dictionary with the same keys and each value's text form (numbers in the invariant culture).</summary>
    public static Dictionary<string, string> ToStrStr(Dictionary<string, object> parameters)
    {
        var d = new Dictionary<string, string>(parameters.Count, StringComparer.Ordinal);
        foreach (var kv in parameters)
            d[kv.Key] = kv.Value switch
            {
                null => "",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => kv.Value.ToString() ?? "",
            };
        return d;
    }

    public static void onAppPause(bool pauseStatus) { }
}
