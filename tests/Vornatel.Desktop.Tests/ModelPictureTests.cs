/*
 * Tests how ModelPicture decides whether a model must be drawn again, without drawing anything.
 * Signature boils the view, model, camera and picture size down to one number; Due compares such a
 * number with the one last passed to Drawn, and also weighs the picture's height and the time.
 * Build makes a small scene of a sun, a view and a car with two parts, and the tests take a
 * signature before and after touching it. The times given to Drawn and Due must come from one
 * clock, in seconds.
 */
using System.Numerics;
using Vornatel.Desktop.Rendering;
using Vornatel.Engine;

namespace Vornatel.Desktop.Tests;

/// <summary>A model view's picture is kept while nothing it shows changed, and drawn again for every change that shows.</summary>
public class ModelPictureTests
{
    /// <summary>
    /// Handed to each Signature call as its working list; xUnit makes a new instance of the class
    /// for each case, so cases do not share it.
    /// </summary>
    readonly List<MeshRenderer> scratch = new();

    sealed class Setup
    {
        public ModelView view = null!;
        public GameObject model = null!;
        public MeshRenderer body = null!, wheel = null!;
        public Light sun = null!;
    }

    static Setup Build()
    {
        // Engine state is static and outlives a test, so the scene must be built after a reset.
        EngineLoop.Reset();
        var s = new Setup();
        var sunGo = new GameObject("Sun");
        s.sun = sunGo.AddComponent<Light>();
        s.sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        s.view = new GameObject("View", true).AddComponent<ModelView>();
        s.model = new GameObject("Car");
        s.body = Part("Body", s.model.transform);
        s.body.sharedMaterial = new Material("Paint");
        // The wheel hangs under the body, not directly under the model, so the cases that move,
        // hide or destroy it prove that deeper levels of the hierarchy count too.
        s.wheel = Part("Wheel", s.body.transform);
        s.view.model = s.model;
        return s;
    }

    static MeshRenderer Part(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(PrimitiveType.Box);
        return r;
    }

    static WorldRenderer.View Camera(float fov = 35f) => new()
    {
        position = new Vector3(0f, 2f, -6f), forward = Vector3.UnitZ, up = Vector3.UnitY, right = Vector3.UnitX,
        fieldOfView = fov, near = 0.1f, far = 34f,
    };

    /// <summary>
    /// Builds a new camera on each call, so two equal signatures show that its values count and not
    /// which object holds them.
    /// </summary>
    long Signature(Setup s, int width = 300, int height = 200, float fov = 35f) =>
        ModelPicture.Signature(s.view, s.model, Camera(fov), width, height, scratch);

    [Fact]
    public void A_still_model_keeps_its_picture()
    {
        var s = Build();
        var pic = new ModelPicture();
        long first = Signature(s);
        // Nothing has been drawn yet, so the picture is due even at time 0.
        Assert.True(pic.Due(first, 200, 0.0));
        pic.Drawn(first, 0.0);

        Assert.Equal(first, Signature(s));
        Assert.False(pic.Due(Signature(s), 200, 5.0));
        // After Forget the same signature at the same time is due again, because there is no kept
        // picture left to match.
        pic.Forget();
        Assert.True(pic.Due(Signature(s), 200, 5.0));
    }

    /// <summary>
    /// Each name needs a case in the switch of the test below; one without a case changes nothing,
    /// and the test then fails on equal signatures.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "turned", "part moved", "part hidden", "part added", "part destroyed", "recoloured on the field", "material swapped",
        "mesh changed", "resized", "field of view", "backdrop", "scene ambient", "own ambient", "sun turned", "sun dimmed",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_that_shows_draws_it_again(string change)
    {
        var s = Build();
        long before = Signature(s);
        int width = 300;
        float fov = 35f;
        switch (change)
        {
            case "turned": s.model.transform.Rotate(0f, 1f, 0f); break;
            case "part moved": s.wheel.transform.localPosition = new Vector3(0.9f, 0f, 0f); break;
            case "part hidden": s.wheel.gameObject.SetActive(false); break;
            case "part added": Part("Spoiler", s.body.transform); break;
            // The frame after Destroy lets the removal take effect before the signature is taken.
            case "part destroyed": EngineObject.Destroy(s.wheel.gameObject); EngineLoop.Frame(1f / 60f); break;
            // Set straight on the material, as some effects do, without telling anyone.
            case "recoloured on the field": s.body.sharedMaterial.color = Color.Hex("#E8453C"); break;
            case "material swapped": s.body.sharedMaterial = new Material("Chrome"); break;
            case "mesh changed": s.body.mesh = Mesh.Primitive(PrimitiveType.Sphere); break;
            // The size and the field of view are not part of the scene: these two cases only
            // change what is passed to Signature at the end.
            case "resized": width = 320; break;
            case "field of view": fov = 40f; break;
            case "backdrop": s.view.background = Color.Hex("#1E2A4A"); break;
            case "scene ambient": RenderSettings.ambientSkyColor = Color.Hex("#2A3558"); break;
            case "own ambient": s.view.ambient = Color.white; break;
            case "sun turned": s.sun.transform.rotation = Quat.Euler(60f, -30f, 0f); break;
            case "sun dimmed": s.sun.intensity = 0.5f; break;
        }
        Assert.NotEqual(before, Signature(s, width, fov: fov));
    }

    [Theory]
    [InlineData(ModelPicture.SmallHeight, false)]
    [InlineData(ModelPicture.SmallHeight + 1, true)]
    public void A_small_picture_of_a_turning_model_is_redrawn_at_a_steady_rate(int height, bool everyFrame)
    {
        var pic = new ModelPicture();
        // Signature 1 is drawn at 10 s; signature 2 below then stands for a model that has turned
        // since.
        pic.Drawn(1, 10.0);
        double frame = 1.0 / 120.0;
        // One frame of 1/120 s later, a picture of SmallHeight must still wait for its next
        // redraw, while one a single pixel taller is due at once.
        Assert.Equal(everyFrame, pic.Due(2, height, 10.0 + frame));
        // The extra hundredth puts the time just past one redraw interval, so rounding cannot
        // leave it short.
        Assert.True(pic.Due(2, height, 10.0 + 1.01 / ModelPicture.SmallRedrawsPerSecond));
        // However long it has waited, an unchanged picture is not drawn again.
        Assert.False(pic.Due(1, height, 60.0));
    }
}
