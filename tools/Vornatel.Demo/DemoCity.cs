/*
 * Lays out a square city centred on the origin, once, and leaves the motion to components. Build
 * sets the fog, camera and light, then ground and roads, then walks the grid of tiles, turning
 * each into either a park or a pair of buildings and adding a lamp. Cars come last, each with a
 * Driver that moves it and a smoke trail. Materials and the small round meshes are created before
 * the loops and reused, so the load comes from many objects with few distinct resources.
 */
using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Demo.DemoBuilder;

namespace Vornatel.Demo;

/// <summary>
/// A city of about 2000 objects for measuring the renderer: pastel blocks with window rows (static), trees and lamps
/// (repeated meshes), a few cars driving round, smoke, under a camera that flies over the streets.
/// </summary>
internal static class DemoCity
{
    /// <summary>
    /// Blocks and Tile give a side of 14 * 20 = 280 units. Flyover reads both to size its path, so
    /// changing them also changes the camera flight.
    /// </summary>
    public const int Blocks = 14;
    public const float Tile = 20f;

    public static void Build(int width, int height)
    {
        RenderSettings.ambientSkyColor = Color.Hex("#7A8AA6");
        RenderSettings.fogColor = Color.Hex("#CFE3F5");
        RenderSettings.fogStartDistance = 80f;
        RenderSettings.fogEndDistance = 200f;
        var cam = MainCamera(new Vector3(0, 50, -30), new Vector3(0, 0, 0), Color.Hex("#CFE3F5"));
        cam.gameObject.AddComponent<Flyover>();
        Sun();

        float half = Blocks * Tile * 0.5f;
        Shape("Ground", PrimitiveType.Plane, new Vector3(0, 0, 0), new Vector3(Blocks * Tile + 40, 1, Blocks * Tile + 40), Mat("#B8BCC4"), isStatic: true);
        var asphalt = Mat("#3F434B");
        // The loop includes the upper bound because 14 tiles need 15 road lines, from -140 to 140.
        for (int i = 0; i <= Blocks; i++)
        {
            float p = -half + i * Tile;
            Shape("RoadX", PrimitiveType.Box, new Vector3(0, 0.02f, p), new Vector3(Blocks * Tile, 0.04f, 6f), asphalt, isStatic: true);
            // The tiny extra height over RoadX keeps the two road tops from lying in the same
            // plane at crossings, where they would flicker.
            Shape("RoadZ", PrimitiveType.Box, new Vector3(p, 0.021f, 0), new Vector3(6f, 0.04f, Blocks * Tile), asphalt, isStatic: true);
        }
        string[] pastel = ["#F2A65A", "#6FB1FC", "#F26B8A", "#9BE39F", "#C9B3FF"];
        var mats = new Material[pastel.Length];
        for (int i = 0; i < mats.Length; i++) mats[i] = Mat(pastel[i]);
        var window = new Material("Window") { color = Color.Hex("#2A3558"), emission = Color.black };
        var trunk = Mat("#8A5A3C");
        var crown = Mat("#3E9E4F");
        var pole = Mat("#6B6F78");
        var lamp = new Material("Lamp", ShaderKind.Unlit) { color = Color.Hex("#FFD36B") };
        // Small round things stay very low-poly: they are a few pixels on screen.
        var bulbMesh = new Mesh(PrimitiveType.Sphere) { segments = 6 };
        var poleMesh = new Mesh(PrimitiveType.Cylinder) { segments = 6 };
        var trunkMesh = new Mesh(PrimitiveType.Cylinder) { segments = 6 };
        // A fixed seed gives the same heights and colours on each run, so measurements can be
        // compared. An extra draw inside the loops would shift all the later ones.
        Rng.InitState(7);
        // Counts trees, buildings, window rows and lamps, but not the ground, roads or cars; it is
        // used only in the log line.
        int objects = 0;
        for (int bx = 0; bx < Blocks; bx++)
            for (int bz = 0; bz < Blocks; bz++)
            {
                float cx = -half + (bx + 0.5f) * Tile, cz = -half + (bz + 0.5f) * Tile;
                // This picks diagonal lines of tiles: 65 of the 196 become parks.
                if ((bx + bz) % 3 == 0)
                {
                    // A park: trees.
                    for (int k = 0; k < 4; k++)
                    {
                        // The four values of k give the corners (-4, -4), (4, -4), (-4, 4) and (4,
                        // 4) around the tile centre.
                        var p = new Vector3(cx + (k % 2 == 0 ? -4 : 4), 0, cz + (k < 2 ? -4 : 4));
                        Shape("Trunk", PrimitiveType.Cylinder, p + new Vector3(0, 0.8f, 0), new Vector3(0.5f, 1.6f, 0.5f), trunk).GetComponent<MeshRenderer>()!.mesh = trunkMesh;
                        Shape("Crown", PrimitiveType.Cone, p + new Vector3(0, 3f, 0), new Vector3(3f, 3.6f, 3f), crown);
                        objects += 2;
                    }
                }
                else
                {
                    for (int k = 0; k < 2; k++)
                    {
                        float hgt = Rng.Range(6f, 18f);
                        // Boxes are centred on their position, so half the height puts the base on
                        // the ground.
                        var p = new Vector3(cx + (k == 0 ? -3.5f : 3.5f), hgt * 0.5f, cz);
                        Shape("Building", PrimitiveType.Box, p, new Vector3(6f, hgt, 12f), mats[Rng.Range(0, mats.Length)], isStatic: true);
                        // Rows sit 3 units apart and stop short of the roof: a height of 10 gets
                        // rows at 3 and 6, because 9 is not below 9.
                        for (int row = 1; row * 3f < hgt - 1f; row++)
                        {
                            // The building's face is at cz - 6, so a strip 0.1 thick centred at
                            // 6.05 lies against it. This is the side the flying camera sees.
                            Shape("Windows", PrimitiveType.Box, new Vector3(p.X, row * 3f, cz - 6.05f), new Vector3(4.5f, 1f, 0.1f), window, isStatic: true);
                            objects++;
                        }
                        objects++;
                    }
                }
                // A lamp at each crossing.
                var lp = new Vector3(cx - Tile * 0.5f + 3.5f, 0, cz - Tile * 0.5f + 3.5f);
                // Shape has already given the pole its own mesh; it is replaced by the shared
                // six-sided one, so the poles all use a single mesh.
                Shape("Pole", PrimitiveType.Cylinder, lp + new Vector3(0, 2f, 0), new Vector3(0.25f, 4f, 0.25f), pole).GetComponent<MeshRenderer>()!.mesh = poleMesh;
                Shape("Bulb", PrimitiveType.Sphere, lp + new Vector3(0, 4.2f, 0), new Vector3(0.7f, 0.7f, 0.7f), lamp).GetComponent<MeshRenderer>()!.mesh = bulbMesh;
                objects += 2;
            }
        string[] carColors = ["#E8453C", "#F6C33B", "#3C7DE8", "#4CC28A", "#F08A3C", "#8E5CE0"];
        for (int i = 0; i < 12; i++)
        {
            var car = new GameObject("Car");
            // Two cars go on each of six streets, 40 units apart, and 1.5 shifts them off the
            // centre line. Car 7 gets x = -140 + 40 + 1.5 = -98.5 and, by integer division, z =
            // -140 + 100 = -40.
            car.transform.position = new Vector3(-half + (i % 6) * Tile * 2 + 1.5f, 0, -half + (i / 6) * Tile * 5);
            var body = Shape("Body", PrimitiveType.Box, new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.7f, 3.8f), Mat(carColors[i % carColors.Length]), car.transform);
            body.GetComponent<MeshRenderer>()!.castBlobShadow = true;
            Shape("Cabin", PrimitiveType.Box, new Vector3(0, 1.15f, -0.3f), new Vector3(1.5f, 0.55f, 1.9f), Mat("#2A3040"), car.transform);
            // The span must match the city's side: a car passing z = 140 is moved back by 280 to
            // the other edge.
            car.AddComponent<Driver>().span = Blocks * Tile;
            Smoke(car.transform, 25f, 0.6f);
        }
        Log.Info($"City built: {SceneManager.ObjectCount} objects ({objects} scenery pieces).");
    }
}
