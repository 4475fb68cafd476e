/*
 * Assembles a moving test track with camera, markers and interface, plus an optional pair of test
 * sounds. Build creates the shared meshes and materials once, then fills each platform root with
 * static parts, coins and train cars that refer to them. After that the behaviours do the work
 * each frame: Treadmill moves the platform roots and wraps them round, Spin turns the coins,
 * BendDriver writes the bend to the materials it was given, and KeyEcho logs input. AddTone is
 * separate from Build and adds a looping tone and a repeating blip.
 */
using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Desktop.Diagnostics.DemoMeshes;

namespace LaneRunner.Desktop.Diagnostics;

/// <summary>
/// A scene for measuring the renderer: platform roots of static parts that slide towards the
/// camera as a whole, spinning coins and train cars sharing meshes, markers on the outer lanes
/// (red at x = -10 must show on the left), the bent material, and an interface with every shape.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// Layout and motion both depend on this: it spaces the platforms, sizes the floor, spreads the
    /// parts and sets the point where Treadmill wraps.
    /// </summary>
    public const float PlatformLength = 200f;
    public const float LaneWidth = 10f;

    /// <param name="Nested">Put the platforms under one track object, as pooled content often is.</param>
    public sealed record Options(int Platforms = 5, int StaticPartsPerPlatform = 200, int Coins = 300, int TrainCars = 60, Vector2? Bend = null, bool Nested = false);

    public static void Build(World world, Options o)
    {
        var trackMaterial = new Material("Demo Track", Material.BentShader);
        var coinMaterial = new Material("Demo Coins", Material.BentShader);
        var carMaterial = new Material("Demo Cars", Material.BentShader);
        var markerMaterial = new Material("Demo Markers", Material.LitShader);
        var glass = new Material("Demo Glass", Material.BentShader) { Tint = new Vector4(0.6f, 0.9f, 1f, 0.45f) };
        // The bend is set per material, so a new material with the bent shader must be added here
        // or it will not follow the others. The marker material is left out: it uses the lit
        // shader, and the markers stay straight.
        var bent = new[] { trackMaterial, coinMaterial, carMaterial, glass };

        // Floor, verge and rail all use 40 slices, 5 units each, so their vertices line up along z
        // and they bend together.
        var floor = Floor("Demo Floor", LaneWidth * 3f, PlatformLength, 3, Rgba(92, 96, 110), Rgba(80, 84, 98), 40);
        var verge = Floor("Demo Verge", 30f, PlatformLength, 1, Rgba(70, 140, 70), Rgba(64, 128, 64), 40);
        var rail = Box("Demo Rail", new Vector3(0.4f, 0.4f, PlatformLength), Rgba(150, 150, 160), 40);
        // A unit cube, so the local scale given to each building is also its size.
        var block = Box("Demo Building", Vector3.One, Rgba(200, 170, 130), 1, Rgba(120, 60, 50));
        var coin = Coin("Demo Coin", 0.9f, 0.25f, Rgba(255, 205, 40), Rgba(210, 150, 20));
        var car = Box("Demo Car", new Vector3(4f, 4.5f, 14f), Rgba(60, 110, 200), 4, Rgba(220, 220, 230));
        var pane = Box("Demo Pane", new Vector3(6f, 4f, 0.3f), Rgba(255, 255, 255));
        var pillar = Box("Demo Pillar", new Vector3(1.5f, 8f, 1.5f), Rgba(255, 255, 255));

        // The fixed seed repeats the same building sizes and positions on each run with the same
        // options, which keeps measurements comparable. Each building draws four numbers, so
        // changing the number of parts also changes the buildings on later platforms.
        var random = new Random(7);
        // Integer division drops the remainder: 300 coins on 7 platforms give 42 each, 294 in all.
        // The Max avoids dividing by zero when there are no platforms.
        var coinsPerPlatform = o.Coins / Math.Max(1, o.Platforms);
        var carsPerPlatform = o.TrainCars / Math.Max(1, o.Platforms);
        var track = o.Nested ? world.CreateObject("Track").Transform : null;
        for (var p = 0; p < o.Platforms; p++)
        {
            var root = world.CreateObject("Platform " + p, track);
            // The first platform is centred at z = 70 and spans -30 to 170, so its near edge lies
            // behind the camera at z = -22. The next is centred at 270.
            root.Transform.Position = new Vector3(0, 0, p * PlatformLength + PlatformLength * 0.5f - 30f);
            // The wrap distance is the length of the whole row, so a wrapped platform lands right
            // behind the last one.
            root.AddComponent<Treadmill>().WrapLength = o.Platforms * PlatformLength;
            var parts = 0;
            AddStatic(world, root, "Floor", floor, trackMaterial, Vector3.Zero, Vector3.One);
            AddStatic(world, root, "Verge L", verge, trackMaterial, new Vector3(-30f, -0.05f, 0), Vector3.One);
            AddStatic(world, root, "Verge R", verge, trackMaterial, new Vector3(30f, -0.05f, 0), Vector3.One);
            // The floor and verges are added whatever the requested count is, so a platform has at
            // least three parts. Rails come in pairs, so a small count can be passed by one.
            parts += 3;
            for (var lane = 0; lane < 3 && parts < o.StaticPartsPerPlatform; lane++)
            {
                var x = (lane - 1) * LaneWidth;
                AddStatic(world, root, "Rail", rail, trackMaterial, new Vector3(x - 1.2f, 0.2f, 0), Vector3.One);
                AddStatic(world, root, "Rail", rail, trackMaterial, new Vector3(x + 1.2f, 0.2f, 0), Vector3.One);
                parts += 2;
            }
            if (parts < o.StaticPartsPerPlatform)
            {
                AddStatic(world, root, "Shelter", pane, glass, new Vector3(-20f, 3f, 0), Vector3.One);
                parts++;
            }
            // Buildings use up what is left of the count: with the default 200, ten parts come
            // first and 190 buildings follow.
            for (var i = 0; parts < o.StaticPartsPerPlatform; i++, parts++)
            {
                var side = (i & 1) == 0 ? -1f : 1f;
                var size = new Vector3(4f + random.NextSingle() * 6f, 3f + random.NextSingle() * 16f, 4f + random.NextSingle() * 5f);
                // Buildings go in pairs, one on each side at the same z. At 200 parts the step is
                // 200 / 96, about 2.08, which runs them from z = -98 to about 98 on the platform.
                var z = -PlatformLength * 0.5f + (i / 2) * (PlatformLength / Math.Max(1, (o.StaticPartsPerPlatform - 8) / 2)) + 2f;
                // Centres lie 22 to 36 from the middle and half widths are at most 5, so a
                // building stays clear of the floor's edge at 15.
                var x = side * (22f + random.NextSingle() * 14f);
                AddStatic(world, root, "Building", block, trackMaterial, new Vector3(x, size.Y * 0.5f, z), size);
            }
            for (var i = 0; i < coinsPerPlatform; i++)
            {
                var c = world.CreateObject("Coin", root.Transform);
                // Coins cycle through left, middle and right lanes at even steps. The division by
                // the coin count is only reached when there is at least one coin.
                c.Transform.LocalPosition = new Vector3(((i % 3) - 1) * LaneWidth, 1.5f, -PlatformLength * 0.5f + i * (PlatformLength / coinsPerPlatform));
                var r = c.AddComponent<MeshRenderer>();
                r.Mesh = coin;
                r.SharedMaterial = coinMaterial;
                // The speed rises with the index, so neighbouring coins drift out of step.
                c.AddComponent<Spin>().DegreesPerSecond = 180f + 11f * i;
            }
            for (var i = 0; i < carsPerPlatform; i++)
            {
                var c = world.CreateObject("Train Car", root.Transform);
                // Four cars in a row share a lane before the next lane is used. Cars are 14 long
                // and 15 apart, leaving a gap of 1; the default 12 run from z = -80 to 85, and a
                // thirteenth would be centred on the platform's end at 100.
                c.Transform.LocalPosition = new Vector3((((i / 4) % 3) - 1) * LaneWidth, 2.25f, -PlatformLength * 0.5f + 20f + i * 15f);
                var r = c.AddComponent<MeshRenderer>();
                r.Mesh = car;
                r.SharedMaterial = carMaterial;
            }
        }

        // Outer-lane markers, close to the camera: red on the left lane, blue on the right.
        AddMarker(world, "Marker Left", pillar, markerMaterial, new Vector3(-LaneWidth, 4f, 20f), new Vector4(1f, 0.15f, 0.1f, 1f));
        AddMarker(world, "Marker Right", pillar, markerMaterial, new Vector3(LaneWidth, 4f, 20f), new Vector4(0.15f, 0.35f, 1f, 1f));

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 11f, -22f);
        // Pitches the view 12 degrees down towards +z, where the track comes from.
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 12f * MathF.PI / 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 900f;
        camera.ClearColor = new Vector4(0.55f, 0.75f, 0.95f, 1f);

        var bender = world.CreateObject("Bend").AddComponent<BendDriver>();
        bender.Materials = bent;
        // Null lets the bend sway, while a zero vector counts as a fixed bend and holds the track
        // straight.
        bender.Fixed = o.Bend;

        DemoHud.Build(world);
        world.CreateObject("Key Echo").AddComponent<KeyEcho>();
    }

    /// <summary>Logs each key as it goes down and comes up, to check the keyboard mapping on a machine.</summary>
    private sealed class KeyEcho : Behaviour
    {
        private static readonly Key[] Keys = Enum.GetValues<Key>();
        /// <summary>
        /// Holds last frame's state by position in Keys, not by the key's numeric value.
        /// </summary>
        private readonly bool[] _held = new bool[Keys.Length];

        protected override void Update()
        {
            // Starts at 1, so the first enum value is never queried.
            for (var i = 1; i < Keys.Length; i++)
            {
                if (Input.GetKeyDown(Keys[i])) Log.Info($"Key {Keys[i]} down.");
                var held = Input.GetKey(Keys[i]);
                // A release is worked out here by comparing with the previous frame, so the stored
                // state must be updated after this check.
                if (_held[i] && !held) Log.Info($"Key {Keys[i]} up.");
                _held[i] = held;
            }
            if (Input.PointerPressed) Log.Info($"Pointer down at {Input.PointerPosition}.");
        }
    }

    /// <summary>A source playing a soft looping tone, and one that plays a short blip now and then.</summary>
    public static void AddTone(World world)
    {
        const int rate = 22050;
        // Four seconds at 220 Hz is exactly 880 cycles, so the end meets the start without a
        // click. The length also exceeds RaylibAudioSink.StreamLoopsLongerThan, which sends this
        // loop down the streaming path.
        var tone = new float[rate * 4];
        for (var i = 0; i < tone.Length; i++) tone[i] = 0.1f * MathF.Sin(MathF.Tau * 220f * i / rate);
        var blip = new float[rate / 10];
        // A tenth of a second at 880 Hz, with a linear fade almost to zero so that it does not end
        // abruptly.
        for (var i = 0; i < blip.Length; i++) blip[i] = 0.3f * MathF.Sin(MathF.Tau * 880f * i / rate) * (1f - i / (float)blip.Length);
        var obj = world.CreateObject("Demo Sound");
        var music = obj.AddComponent<AudioSource>();
        music.Clip = new SoundClip("Demo Tone", tone, rate);
        music.Loop = true;
        music.PlayOnAwake = true;
        var blips = obj.AddComponent<AudioSource>();
        blips.Clip = new SoundClip("Demo Blip", blip, rate);
        // The source is handed over directly because the object carries two AudioSources and a
        // lookup by type could not tell them apart.
        obj.AddComponent<Blipper>().Source = blips;
    }

    private sealed class Blipper : Behaviour
    {
        public AudioSource? Source { get; set; }
        private float _next = 0.5f;

        protected override void Update()
        {
            if (Time.Time < _next) return;
            // Advancing by a fixed step keeps the blips on a half-second grid instead of drifting
            // with frame times. After a stall it catches up one blip per frame: at time 2.0 with
            // _next at 0.5, four frames in a row play.
            _next += 0.5f;
            Source?.Play();
        }
    }

    private static void AddStatic(World world, GameObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = world.CreateObject(name, root.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        // The part is static relative to its root: its local placement is not touched again here,
        // while Treadmill moves the root.
        r.IsStatic = true;
    }

    private static void AddMarker(World world, string name, Mesh mesh, Material shared, Vector3 position, Vector4 tint)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // The tint belongs to the material, so each marker needs its own; only the name and shader
        // are taken from the shared one.
        r.SharedMaterial = new Material(shared.Name + " " + name, shared.Shader) { Tint = tint };
    }

    /// <summary>Slides a platform towards the camera and sends it to the back of the queue once passed.</summary>
    private sealed class Treadmill : Behaviour
    {
        public float WrapLength { get; set; }
        public float Speed { get; set; } = 30f;

        protected override void Update()
        {
            var p = Transform.Position;
            p.Z -= Speed * Time.DeltaTime;
            // Wraps once the centre passes -140, when the far edge is at -40 and behind the
            // camera. Adding the length instead of setting a position keeps any overshoot, so the
            // spacing between platforms holds.
            if (p.Z < -PlatformLength * 0.5f - 40f) p.Z += WrapLength;
            Transform.Position = p;
        }
    }

    private sealed class Spin : Behaviour
    {
        public float DegreesPerSecond { get; set; } = 180f;

        /// <summary>
        /// The step is multiplied on the right, so it turns the coin about its own y axis, and
        /// scaling by the frame time keeps the speed independent of the frame rate.
        /// </summary>
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
    }

    /// <summary>Sways the bend left and right, or holds a fixed one.</summary>
    private sealed class BendDriver : Behaviour
    {
        public Material[] Materials { get; set; } = [];
        public Vector2? Fixed { get; set; }

        protected override void Update()
        {
            var t = (float)Time.Time;
            // The sideways bend swings between -5 and 5 and the vertical one between -3.5 and
            // -0.5. Their different rates keep the two from moving in step.
            var bend = Fixed ?? new Vector2(5f * MathF.Sin(t * 0.4f), -2f + 1.5f * MathF.Sin(t * 0.23f));
            var value = new Vector4(bend, 0f, 0f);
            foreach (var m in Materials) m.SetVector("_QOffset", value);
        }
    }
}
