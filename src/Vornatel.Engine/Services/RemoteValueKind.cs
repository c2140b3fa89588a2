namespace Vornatel.Engine;

/// <summary>What a remote setting must hold: a whole number, a number, a boolean, a text, or an https link.</summary>
public enum RemoteValueKind { Int, Float, Bool, String, HttpsUrl }
