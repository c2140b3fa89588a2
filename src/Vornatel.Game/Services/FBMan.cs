using Vornatel.Engine;
using Vornatel.Game.UI;

namespace Vornatel.Game.Services;

/// <summary>
/// The social service: started by the window manager on its first frame; app events reach it only once it has started.
/// On the desktop the service starts at once and nobody is logged in, so the facade reports itself initialised after
/// its first start; its app events go to the host's analytics sink.
/// </summary>
public class FBMan
{
    public const string Facade = "FBMan";
    public const string Service = "social";

    static FBMan? _instance;

    public static FBMan Instance => _instance ??= new FBMan();

    public bool IsInitialized { get; private set; }

    // The social service itself, as the desktop has it: no accounts, so nobody is ever logged in.
    bool _serviceStarted;
    const bool _loggedIn = false;

    /// <summary>App activations reported to the service this run.</summary>
    internal int activations;

    public static void InitFB() => Instance.Init();

    void Init()
    {
        DebugOut("FBMan.InitFB - IsInitialized: " + (_serviceStarted ? "True" : "False"));
        if (!_serviceStarted) StartService(OnInitComplete);
        else activations++;
    }

    void StartService(Action onComplete)
    {
        _serviceStarted = true;
        onComplete();
    }

    void OnInitComplete()
    {
        DebugOut("FBMan.OnInitComplete - IsLoggedIn: " + (_loggedIn ? "True" : "False"));
        if (_serviceStarted) activations++;
        if (!_loggedIn) IsInitialized = true;
    }

    public static void SendEvent(string name) => SendEvent(name, null);

    /// <summary>Logs an app event with the service once it has started; before that, nothing.</summary>
    public static void SendEvent(string name, Dictionary<string, object>? parameters)
    {
        if (!Instance._serviceStarted) return;
        EventRelay.Relay(Facade, Service, name, parameters is null ? null : EventRelay.Typed(parameters));
    }

    public static void Login() { }
    public static void Logout() { }

    static void DebugOut(string line)
    {
        var ui = UIProc.Current;
        if (ui != null) ui.DebugOut(line);
        else Log.Info(line);
    }
}
