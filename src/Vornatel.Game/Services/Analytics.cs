// stub: filled in by its own issue
namespace Vornatel.Game.Services;

public static class Analytics
{
    public static void Initialize() { }
    public static void SendEvent(string eventName) { }
    public static void SendEvent(string eventName, string param1, object value1) { }
    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2) { }
    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2, string param3, object value3) { }
}
