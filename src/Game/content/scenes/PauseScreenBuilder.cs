using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>
/// The pause screen: a stage carried by the camera, the dimming veil drawn over the world behind
/// the board, and the template of the screen itself (a 3D board with the title and the buttons
/// riding on it). The HUD makes the screen at each pause.
/// </summary>
public static class PauseScreenBuilder
{
    /// <summary>Stage units per world unit: the board's slides of 6 and 26 stage units cross a good part of the view.</summary>
    public const float StageScale = 0.5f;

    /// <summary>
    /// Where, in the camera's space, the board stands once brought forward: in the middle of the
    /// view, lifted a little so its frame stays clear of a banner advert along the bottom edge.
    /// </summary>
    public static readonly Vector3 ViewPoint = new(0f, 0.3f, 8f);

    // The veil lies just behind the board, so everything of the world is dimmed but the board.
    private const float VeilDepth = 9f;
    private static readonly Vector4 VeilTint = new(0.03f, 0.04f, 0.1f, 0.6f);

    // Board size in stage units; the interface panel on it is sized to match at the view point.
    private static readonly Vector3 BoardSize = new(15.6f, 14.6f, 1f);
    private static readonly Vector2 PanelSize = new(560f, 528f);

    /// <summary>The buttons, top to bottom: object name, caption, colour, and the screen's operation it calls.</summary>
    private static readonly (string Name, string Caption, Vector4 Color, Func<PauseScreenScript, Action> Operation)[] Buttons =
    [
        ("ResumeButton", "RESUME", ButtonGreen, static s => s.ResumeButtonClicked),
        ("RestartButton", "RESTART", ButtonBlue, static s => s.RestartButtonClicked),
        ("SettingsButton", "SETTINGS", PanelDark, static _ => SettingsScreen.ShowSettings),
        ("MainMenuButton", "MAIN MENU", ButtonRed, static s => s.MainMenuButtonClicked),
    ];

    public static void Build(World world, Transform camera, GamePlayGUI gui)
    {
        var stage = world.CreateObject("Pause Stage", camera);
        var fit = stage.AddComponent<PauseStageFit>();
        fit.camera = camera.GameObject.GetComponent<Camera>();
        fit.canvas = gui.GameObject.GetComponent<UiCanvas>();
        fit.scale = StageScale;
        fit.viewPoint = ViewPoint;
        fit.boardPosition = PauseScreenScript.ForwardPosition;
        fit.Fit();
        gui.pauseStage = stage.Transform;
        gui.PausePanel = BuildVeil(world, camera);

        var board = BoardMesh();
        // Unlit, with the shading in its faces' colours, so a map's own light (the night's) leaves it bright.
        var material = new Material("Pause Board", Material.UnlitShader);
        gui.pauseTemplate = new ObjectTemplate("Pause Screen", w => BuildScreen(w, board, material));
    }

    private static GameObject BuildVeil(World world, Transform camera)
    {
        var veil = world.CreateObject("PausePanel", camera);
        veil.Transform.LocalPosition = new Vector3(0f, 0f, VeilDepth);
        var renderer = veil.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(80f, 50f, 0.01f), 0xFFFFFFFFu).Build("Pause Veil");
        renderer.SharedMaterial = new Material("Pause Veil", Material.UnlitShader) { Tint = VeilTint };
        veil.SetActive(false);
        return veil;
    }

    private static Mesh BoardMesh()
    {
        const uint navy = 0x1C2748FFu, rim = 0xF2B233FFu, stripe = 0xE8652EFFu;
        var b = new MeshBuilder();
        var (w, h, d) = (BoardSize.X, BoardSize.Y, BoardSize.Z);
        b.AddBox(Vector3.Zero, new Vector3(w - 0.6f, h - 0.6f, d * 0.8f), Shaded(navy));
        // A raised rim around the face, toward the camera (-z).
        const float r = 0.6f;
        b.AddBox(new Vector3(0f, (h - r) / 2f, -0.1f), new Vector3(w, r, d), Shaded(rim));
        b.AddBox(new Vector3(0f, -(h - r) / 2f, -0.1f), new Vector3(w, r, d), Shaded(rim));
        b.AddBox(new Vector3((w - r) / 2f, 0f, -0.1f), new Vector3(r, h - 2f * r, d), Shaded(rim));
        b.AddBox(new Vector3(-(w - r) / 2f, 0f, -0.1f), new Vector3(r, h - 2f * r, d), Shaded(rim));
        // The title's band.
        b.AddBox(new Vector3(0f, h / 2f - 2.2f, -0.42f), new Vector3(w - 2f * r, 2.2f, 0.1f), Shaded(stripe));
        return b.Build("Pause Board");
    }

    /// <summary>A box's faces lit as by a light from above and in front: the face toward the camera full, the top a little less, the sides and bottom darker.</summary>
    private static FaceColors Shaded(uint color) =>
        new(Scale(color, 0.7f), Scale(color, 0.7f), Scale(color, 0.85f), Scale(color, 0.55f), Scale(color, 0.5f), color);

    private static uint Scale(uint rgba, float k)
    {
        uint Channel(int shift) => (uint)Math.Clamp((int)(((rgba >> shift) & 0xFF) * k), 0, 255) << shift;
        return Channel(24) | Channel(16) | Channel(8) | (rgba & 0xFF);
    }

    private static GameObject BuildScreen(World world, Mesh boardMesh, Material material)
    {
        var root = world.CreateObject("Pause Screen");
        var screen = root.AddComponent<PauseScreenScript>();
        var board = world.CreateObject("Board", root.Transform);
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = boardMesh;
        renderer.SharedMaterial = material;
        var face = world.CreateObject("Board Face", root.Transform);
        face.Transform.LocalPosition = new Vector3(0f, 0f, -BoardSize.Z / 2f);

        var canvasObject = Canvas(world, "pauseScreenCanvas", sortOrder: 10);
        canvasObject.Transform.SetParent(root.Transform, keepWorldPose: false);
        var panel = Panel(canvasObject, "PauseScreen", new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        var overlay = panel.AddComponent<ScreenOverlay>();
        overlay.anchor = face.Transform;
        overlay.canvas = canvasObject.GetComponent<UiCanvas>();
        Text(panel, "Title", "PAUSED", new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(520, 80), 64f, White,
            pivot: new Vector2(0.5f, 1f));
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (name, caption, color, operation) = Buttons[i];
            Button(panel, name, caption, new Vector2(0.5f, 1f), new Vector2(0, -170 - 95 * i), new Vector2(360, 78), color,
                operation(screen), pivot: new Vector2(0.5f, 0.5f));
        }
        return root;
    }
}
