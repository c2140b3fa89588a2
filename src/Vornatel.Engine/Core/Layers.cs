namespace Vornatel.Engine;

/// <summary>Layer numbers by name, in one place. A layer mask has bit (1 &lt;&lt; layer) set for each layer it takes.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Raycast = 8;

    static readonly string[] names = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "", "Raycast"];

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i].Length > 0 && names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < (uint)names.Length ? names[layer] : "";
}
