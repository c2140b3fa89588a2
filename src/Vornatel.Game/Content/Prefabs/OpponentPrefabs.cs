using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// The computer car and the start grids. The car is the player's car in all but its brain: a kinematic body with a
/// trigger volume the size of the body and a slightly smaller solid box (which only matters once a crash hands it to
/// physics), the body pivot the drift lean turns, the skin root that an opponent skin goes under, start and turn
/// trails at the rear wheels and the drift audio source. It carries the "Player" tag, so cars touching each other are
/// pushed apart instead of crashing.
/// </summary>
public static class OpponentPrefabs
{
    /// <summary>Body size of a computer car; the trigger volume matches it.</summary>
    public static Vector3 BodySize => CarPrefabs.BodySize;

    static Prefab? car;
    static Prefab[]? layouts;
    static Material? gridPaint;

    public static Prefab CarAI => car ??= new Prefab("CarAI", BuildCar);

    static GameObject BuildCar()
    {
        var root = CarPrefabs.Chassis("CarAI", out var pivot, out var skin);

        var ai = root.AddComponent<CarAI>();
        ai.m_pivot = pivot;
        ai.m_carSkin = skin;
        ai.m_startTrailsL = CarPrefabs.Trail(root.transform, "StartTrailL", -0.75f, start: true);
        ai.m_startTrailsR = CarPrefabs.Trail(root.transform, "StartTrailR", 0.75f, start: true);
        ai.m_trurnTrailsL = CarPrefabs.Trail(root.transform, "TurnTrailL", -0.75f, start: false);
        ai.m_trurnTrailsR = CarPrefabs.Trail(root.transform, "TurnTrailR", 0.75f, start: false);
        return root;
    }

    // ---- start grids ----

    /// <summary>Lateral spacing of the grid lanes: 0.6 of asphalt between two cars side by side.</summary>
    public const float Lane = 2.4f;
    /// <summary>Spacing of the grid rows: 0.4 between a car's tail and the nose of the car behind.</summary>
    public const float Row = 4.2f;

    /// <summary>
    /// The start layouts, placed at the road start facing along the first segment (+z ahead, +x right). Slot 0 stands
    /// on the road start itself: the player's car takes it on hand-made levels, and one of slots 0 to 2 (the back
    /// row) on generated ones. The other rows stand ahead of it, never behind: a car starts on the road line of its
    /// own slot, and a car set back from the road start would carry that gap into every corner. Lanes stay within
    /// 2.4 of the middle of the 9-wide road, so a car keeps clear of the kerbs through the first corner.
    /// </summary>
    public static Prefab[] StartLayouts() => layouts ??=
    [
        Layout("GridPair", [new(0f, 0f), new(Lane, Row / 2f)]),
        Layout("GridPairLeft", [new(0f, 0f), new(-Lane, Row / 2f)]),
        Layout("GridRow3", [new(0f, 0f), new(-Lane, 0f), new(Lane, 0f)]),
        Layout("GridTrio", [new(0f, 0f), new(-Lane, Row / 2f), new(Lane, Row / 2f)]),
        Layout("GridStagger5", [new(0f, 0f), new(-Lane, 0f), new(Lane, 0f), new(-Lane / 2f, Row), new(Lane / 2f, Row)]),
        Layout("GridBlock6", [new(0f, 0f), new(-Lane, 0f), new(Lane, 0f), new(-Lane, Row), new(0f, Row), new(Lane, Row)]),
        Layout("GridArrow6", [new(0f, 0f), new(-Lane, 0f), new(Lane, 0f), new(-Lane / 2f, Row), new(Lane / 2f, Row), new(0f, 2f * Row)]),
    ];

    static Prefab Layout(string name, Vector2[] slots) => new(name, () =>
    {
        var root = new GameObject(name);
        var paint = gridPaint ??= Shapes.Decal(new Material("GridPaint") { color = Color.Hex("#F4F5F7") }, 1f);
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = new GameObject("Slot" + i);
            slot.transform.SetParent(root.transform, false);
            slot.transform.localPosition = new Vector3(slots[i].X, 0f, slots[i].Y);
            // A painted grid box: a line across the nose and a short mark down each side.
            Shapes.Box(slot.transform, "Line", new Vector3(0f, 0.012f, 2.15f), new Vector3(2.0f, 0.01f, 0.2f), paint, false);
            Shapes.Box(slot.transform, "SideL", new Vector3(-0.95f, 0.012f, 1.55f), new Vector3(0.12f, 0.01f, 1.2f), paint, false);
            Shapes.Box(slot.transform, "SideR", new Vector3(0.95f, 0.012f, 1.55f), new Vector3(0.12f, 0.01f, 1.2f), paint, false);
        }
        return root;
    });
}
