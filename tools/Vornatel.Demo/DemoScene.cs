/*
 * Builds a small fixed scene that shows one of each thing the engine can draw, with a UI over it
 * that reacts to input. Build places the world first and keeps two parts, the car's spinner and
 * its smoke, which it hands to BuildUI so that touches can drive them. BuildUI creates the panels,
 * wires the button, toggle and touch handler, and adds a preview car seen only through a panel.
 * After that nothing here runs except those callbacks; the movement comes from the Spinner,
 * FillCycler and DemoHud components.
 */
using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Demo.DemoBuilder;

namespace Vornatel.Demo;

/// <summary>
/// The engine's demonstration scene: a strip of road through a forest with a turning car, a spinning coin, a glass
/// ball, an unlock model filling up, confetti and smoke, and a UI panel with a title, a fill bar, a button and a toggle.
/// </summary>
internal static class DemoScene
{
    public static void Build()
    {
        RenderSettings.ambientSkyColor = Color.Hex("#7A8AA6");
        RenderSettings.fogColor = Color.Hex("#BFE6FF");
        RenderSettings.fogStartDistance = 45f;
        RenderSettings.fogEndDistance = 120f;

        MainCamera(new Vector3(0f, 24f, -20f), new Vector3(0f, 0f, 8f), Color.Hex("#BFE6FF"));
        Sun();

        var grass = Mat("#7BC96F");
        var patch = Mat("#5FAE5A");
        var asphalt = Mat("#4A4E57");
        var line = Mat("#F4F4F4");
        Shape("Ground", PrimitiveType.Plane, new Vector3(0, 0, 40), new Vector3(240, 1, 240), grass, isStatic: true);
        // Patches lie 0.01 above the ground so the two planes do not fight for the same depth.
        // Their z cycles through 10, 24 and 38 to break up the row.
        for (int i = 0; i < 6; i++)
            Shape("Patch", PrimitiveType.Plane, new Vector3(-18 + i * 9f, 0.01f, 10 + (i % 3) * 14f), new Vector3(6, 1, 5), patch, isStatic: true);
        Shape("Road", PrimitiveType.Box, new Vector3(0, 0.02f, 40), new Vector3(9, 0.04f, 240), asphalt, isStatic: true);
        // Dashes are 2.5 long and start 6 apart, leaving gaps of 3.5. Their underside is at 0.04,
        // exactly the top of the road.
        for (int i = 0; i < 24; i++)
            Shape("Dash", PrimitiveType.Box, new Vector3(0, 0.05f, -20 + i * 6f), new Vector3(0.3f, 0.02f, 2.5f), line, isStatic: true);

        var trunk = Mat("#8A5A3C");
        var crownA = Mat("#3E9E4F");
        var crownB = Mat("#2F7D3E");
        var rock = Mat("#9AA0A6");
        for (int i = 0; i < 16; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = -8 + i * 5.5f;
            // Trees alternate sides and stand 9 to 13 units out, clear of the road's half width of
            // 4.5. For i = 3 the offset is 21 % 5 = 1, so x is 10.
            float x = side * (9f + (i * 7 % 5));
            Shape("Trunk", PrimitiveType.Cylinder, new Vector3(x, 0.75f, z), new Vector3(0.5f, 1.5f, 0.5f), trunk);
            Shape("Crown", PrimitiveType.Cone, new Vector3(x, 2.8f, z), new Vector3(2.6f, 3.2f, 2.6f), i % 3 == 0 ? crownB : crownA);
        }
        for (int i = 0; i < 5; i++)
            Shape("Rock", PrimitiveType.Sphere, new Vector3(-6.5f + (i % 2) * 13f, 0.3f, 4 + i * 9f), new Vector3(1.4f, 0.9f, 1.2f), rock, isStatic: true);

        string[] pastel = ["#F2A65A", "#6FB1FC", "#F26B8A", "#9BE39F", "#C9B3FF"];
        for (int i = 0; i < 5; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            // The centre rises by 1 for each 2 of height, which keeps the bases on the ground: the
            // last is 14 high and centred at 7.
            Shape("Building", PrimitiveType.Box, new Vector3(side * 17f, 3f + i, 30 + i * 10f), new Vector3(7, 6 + 2 * i, 7), Mat(pastel[i]), isStatic: true);
        }

        // The car, turning on the spot.
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0, 0, 6);
        var red = Mat("#E8453C");
        var glass = Mat("#2A3040");
        var tyre = Mat("#222222");
        var body = Shape("Body", PrimitiveType.Box, new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.7f, 3.8f), red, car.transform);
        body.GetComponent<MeshRenderer>()!.castBlobShadow = true;
        Shape("Cabin", PrimitiveType.Box, new Vector3(0, 1.15f, -0.3f), new Vector3(1.5f, 0.55f, 1.9f), glass, car.transform);
        // The parity of i picks left or right and i < 2 picks front or rear. The 90 degree roll
        // lays the cylinder's axis across the car, and a centre height of 0.35, half the 0.7
        // diameter, makes the wheels touch the ground.
        for (int i = 0; i < 4; i++)
            Shape("Wheel", PrimitiveType.Cylinder, new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.35f, i < 2 ? 1.2f : -1.2f), new Vector3(0.7f, 0.3f, 0.7f), tyre, car.transform, euler: new Vector3(0, 0, 90));
        var spin = car.AddComponent<Spinner>();
        // The touch handler in BuildUI goes back to this same speed on release, so the two values
        // must be changed together.
        spin.degreesPerSecond = 40f;

        var ps = Smoke(car.transform, 30f, 0.7f);
        ps.startSpeed = 1.5f;
        ps.startLifetime = 1.2f;
        ps.spreadAngle = 40f;

        // A coin and a glass ball.
        var coin = Shape("Coin", PrimitiveType.Torus, new Vector3(4.5f, 2.2f, 12), new Vector3(1.6f, 1.6f, 1.6f), Mat("#FFC83D"), euler: new Vector3(90, 0, 0));
        coin.AddComponent<Spinner>().degreesPerSecond = 120f;
        Shape("Glass", PrimitiveType.Sphere, new Vector3(-4.5f, 1.6f, 14), new Vector3(2.4f, 2.4f, 2.4f), Mat("#6FB1FC", ShaderKind.Transparent, 0.45f));
        Shape("Cylinder", PrimitiveType.Cylinder, new Vector3(5.5f, 1f, 22), new Vector3(1.5f, 2f, 1.5f), Mat("#F08A3C"));
        Shape("Capsule", PrimitiveType.Capsule, new Vector3(-5.5f, 1.2f, 24), new Vector3(1.2f, 2.4f, 1.2f), Mat("#8E5CE0"));

        // The unlock model: fills up from the ground.
        var fillMat = new Material("Unlock", ShaderKind.Fill) { color = Color.Hex("#3C7DE8") };
        fillMat.SetFloat("_MinY", 0f);
        // The cabin's top is at 1.7 + 0.4 = 2.1, so a range from 0 to 2.2 covers the whole model.
        // It has to be widened if the model grows.
        fillMat.SetFloat("_MaxY", 2.2f);
        var unlock = new GameObject("Unlock");
        unlock.transform.position = new Vector3(-5f, 0, 8);
        Shape("UBody", PrimitiveType.Box, new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.0f, 3.8f), fillMat, unlock.transform);
        Shape("UCabin", PrimitiveType.Box, new Vector3(0, 1.7f, -0.3f), new Vector3(1.5f, 0.8f, 1.9f), fillMat, unlock.transform);
        unlock.AddComponent<FillCycler>().material = fillMat;

        var confetti = new GameObject("Confetti");
        confetti.transform.position = new Vector3(5f, 0.5f, 6);
        var cps = confetti.AddComponent<ParticleSystem>();
        cps.emissionRate = 40f;
        cps.startSpeed = 9f;
        cps.startLifetime = 2.2f;
        cps.startSize = 0.35f;
        cps.gravity = new Vector3(0, -6f, 0);
        cps.spreadAngle = 30f;
        cps.palette = [Color.Hex("#E8453C"), Color.Hex("#F6C33B"), Color.Hex("#3C7DE8"), Color.Hex("#4CC28A"), Color.Hex("#8E5CE0")];
        cps.endColor = Color.white;

        // This comes last because it needs the smoke and the spinner made above.
        BuildUI(ps, spin);
    }

    static void BuildUI(ParticleSystem smoke, Spinner car)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var (_, root) = Canvas("Canvas");
        var navy = Color.Hex("#1E2A4A").WithAlpha(0.9f);
        // Anchors are fractions of the parent: y = 1 is its top edge, so offsets go down with
        // negative values, while the buttons anchored at y = 0 go up with positive ones.
        var panel = Panel("Panel", root, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(984, 340), navy, 36);
        Label("Title", panel.transform, "Vornatel", 110, Color.white, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(900, 130), bold: true);
        Label("Subtitle", panel.transform, "drift and park", 52, Color.Hex("#BFE6FF"), new Vector2(0.5f, 1f), new Vector2(0, -180), new Vector2(900, 70));
        var barBack = Panel("BarBack", panel.transform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(840, 44), Color.Hex("#0E1630"), 22);
        // Turning raycastTarget off keeps a purely decorative image from catching presses meant
        // for something else.
        barBack.raycastTarget = false;
        // The bar has the same size as its back and is revealed by its fill. DemoHud moves that
        // fill between 0.35 and 0.95.
        var bar = Panel("Bar", barBack.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(840, 44), Color.Hex("#3CC46A"), 22);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.raycastTarget = false;

        var coins = Panel("Coins", root, new Vector2(1f, 1f), new Vector2(-190, -530), new Vector2(300, 110), Color.white.WithAlpha(0.96f), 55);
        var coinIcon = Panel("CoinIcon", coins.transform, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(80, 80), Color.Hex("#FFC83D"), 40);
        coinIcon.raycastTarget = false;
        coinIcon.sprite = new Sprite("coin");
        var coinText = Label("CoinText", coins.transform, "120", 60, Color.Hex("#1E2A4A"), new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(180, 100), bold: true);

        var radial = Panel("Timer", root, new Vector2(0f, 1f), new Vector2(150, -530), new Vector2(140, 140), Color.Hex("#F6C33B"), 0);
        // DemoHud sweeps this fill from 0 to 1 and starts again every 4 seconds.
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;

        var play = Panel("PlayButton", root, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(520, 160), Color.Hex("#3CC46A"), 48);
        var button = play.gameObject.AddComponent<Button>();
        button.targetGraphic = play;
        Label("PlayText", play.transform, "PLAY", 72, Color.white, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(400, 140), bold: true);
        var icon = Panel("PlayIcon", play.transform, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(70, 70), Color.white, 0);
        icon.sprite = new Sprite("play");
        icon.raycastTarget = false;
        // The listener captures this local, so the count lasts from one press to the next and
        // starts at zero when the scene is built again.
        int clicks = 0;
        var click = play.gameObject.AddComponent<AudioSource>();
        click.clip = Blip(880f, 0.12f);
        button.onClick.AddListener(() =>
        {
            // The pitch is set before the count goes up, so presses sound at 1, 1.05, 1.1 and 1.15
            // and the fifth is back at 1. The first press shows 130 coins, the fifth 170.
            click.pitch = 1f + 0.05f * (clicks % 4);
            click.Play();
            clicks++;
            coinText.text = (120 + clicks * 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Tween.PopIn(play.transform, 0.3f);
            Log.Info("PLAY pressed");
        });

        var tg = Panel("SoundToggle", root, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(360, 120), Color.Hex("#3C8CE8"), 48);
        var toggle = tg.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = tg;
        // This starting text is written by hand; the listener below replaces it only when the
        // toggle reports a change.
        var tgText = Label("ToggleText", tg.transform, "Sound: on", 52, Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 100));
        toggle.AddListener(on => tgText.text = on ? "Sound: on" : "Sound: off");

        var viewPanel = Panel("ModelView", root, new Vector2(0f, 0f), new Vector2(230, 600), new Vector2(360, 300), Color.white.WithAlpha(0.96f), 36);
        viewPanel.raycastTarget = false;
        var view = viewPanel.gameObject.AddComponent<ModelView>();
        view.model = BuildPreviewModel();
        view.distance = 7f;

        var fader = root.gameObject.AddComponent<DemoHud>();
        fader.bar = bar;
        fader.radial = radial;

        // There is one handler slot and this assignment replaces what was in it. The closure holds
        // the spinner and smoke of this scene. A press speeds the car up and adds a burst of 20
        // puffs; a release only restores the speed.
        Input.gameTouchHandler = down =>
        {
            car.degreesPerSecond = down ? 160f : 40f;
            if (down) smoke.Emit(20);
        };
    }

    /// <summary>A short sine blip that dies away.</summary>
    static AudioClip Blip(float hz, float seconds)
    {
        const int rate = 22050;
        // For the button's 0.12 seconds this comes to 2646 samples.
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // The decay brings the level down to about 0.027 of its start by 0.12 seconds, so the
            // clip ends almost silent instead of with a crack. The factor 0.5 keeps the peak at
            // half of full scale.
            samples[i] = MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-t * 30f) * 0.5f;
        }
        return new AudioClip("click", samples, rate);
    }

    /// <summary>A small car kept out of the world and shown only in the UI panel.</summary>
    static GameObject BuildPreviewModel()
    {
        var root = new GameObject("PreviewCar");
        // The main camera stands at a height of 24 and sees no further than 400, so a model 500
        // below the ground cannot appear in the world view.
        root.transform.position = new Vector3(0, -500, 0);
        Shape("PBody", PrimitiveType.Box, new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.7f, 3.8f), Mat("#F6C33B"), root.transform);
        Shape("PCabin", PrimitiveType.Box, new Vector3(0, 1.15f, -0.3f), new Vector3(1.5f, 0.55f, 1.9f), Mat("#2A3040"), root.transform);
        for (int i = 0; i < 4; i++)
            Shape("PWheel", PrimitiveType.Cylinder, new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.35f, i < 2 ? 1.2f : -1.2f), new Vector3(0.7f, 0.3f, 0.7f), Mat("#222222"), root.transform, euler: new Vector3(0, 0, 90));
        // At 60 degrees a second the preview makes a full turn in 6 seconds, independently of the
        // car in the scene.
        root.AddComponent<Spinner>().degreesPerSecond = 60f;
        return root;
    }
}
