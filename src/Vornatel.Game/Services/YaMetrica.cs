// stub: filled in by its own issue
namespace Vornatel.Game.Services;

public static class YaMetrica
{
    public static void SendEvent(string eventName) { }
    public static void SendEvent(string eventName, string param1, object value1) { }
    public static void SendEvent(string eventName, string param1, object value1, string param2, object value2) { }
}
