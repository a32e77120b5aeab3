using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Streak;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Shell;

/// <summary>
/// Builds the game's one scene: the level camera, the level set "Game", the home set "Start" with its
/// "Directional Light", the streak ladder "WinningStreak", the store bridge's receiver "IAPBridge", and the interface
/// root "CanvasMain" with "Camera", "Loading", "NetworkTips", "Tool", "Bounces_Obj", "Effects_obj", "EventSystem" and
/// the tutorial's spotlight "Guide_obj/Image", on which the launch shell <see cref="CanvasMainView"/> wakes and starts
/// the launch. The level set carries the in-level tutorial's caption "GuideMain_txt".
/// </summary>
public static class LaunchScene
{
    public const string RootName = "CanvasMain";

    /// <summary>The rule under the title of the loading screen: a node is won when each colour fills one plot
    /// exactly; plots no colour needs stay empty.</summary>
    public const string RuleLine = "Fill one plot exactly with each colour";

    /// <summary>Sky colours of the loading screen, top and bottom.</summary>
    public static readonly Color SkyTop = Color.Hex("#7CC4EA"), SkyBottom = Color.Hex("#CDEEF7");

    public static CanvasMainView Build(World world, ShellSettings settings)
    {
        EnsureRoutineRunner(world);
        SpritePainter.RegisterAll();

        LevelCamera.Create();
        var game = new GameObject(CanvasMainView.LevelScene);
        var levelLight = LevelCamera.CreateLight(world);
        levelLight.gameObject.Name = "Level Light";
        levelLight.transform.SetParent(game.transform, true);
        GuideCaption.Build(game.transform);

        var start = new GameObject(CanvasMainView.HomeScene);
        var homeLight = new GameObject("Directional Light").AddComponent<Light>();
        homeLight.intensity = 1.05f;
        homeLight.color = new Color(1f, 0.98f, 0.94f);
        homeLight.transform.rotation = Mathf.Euler(50f, -40f, 0f);
        homeLight.transform.SetParent(start.transform, true);

        var streak = new GameObject("WinningStreak");
        var streakCam = new GameObject("Camera");
        streakCam.transform.SetParent(streak.transform, false);
        streakCam.SetActive(false);
        streak.AddComponent<WinningStreak3D>();
        new GameObject("IAPBridge");

        var root = BuildInterfaceRoot();
        var shell = root.AddComponent<CanvasMainView>();
        shell.isLoad = settings.isLoad;
        shell.isSinglePass = settings.isSinglePass;
        shell.AfterProfileLoad = settings.AfterProfileLoad;
        shell.StraightIntoLevel = settings.StraightIntoLevel;
        shell.NetworkGate = settings.NetworkGate;
        if (settings.Services != null) shell.Services = settings.Services;
        StreakServices.Instance.SetStart = shell.SetStart;
        Creater.Instance.PressCanvas = (RectTransform)root.transform;
        root.SetActive(true);   // the shell wakes with its settings in place
        return shell;
    }

    /// <summary>The settings of a run: the command line's switches over the stored preferences.</summary>
    public static ShellSettings SettingsFrom(bool singlePass, IPrefsStore prefs) => new()
    {
        isSinglePass = singlePass,
        NetworkGate = prefs.GetInt(ShellSettings.NetworkGatePref, 1) != 0,
    };

    private static void EnsureRoutineRunner(World world)
    {
        // The named-routine runner also carries the pause and quit handling that saves the profile, so it must hear
        // the app's notices before the shell does.
        var runner = world.FindService<ProcessView>();
        if (runner != null && !runner.IsDestroyed) return;
        var go = new GameObject("ProcessView");
        go.AddComponent<ProcessView>();
        world.DontDestroyOnLoad(go);
    }

    private static GameObject BuildInterfaceRoot()
    {
        var canvas = UIBuilder.CreateCanvas(RootName);
        var root = canvas.gameObject;
        root.SetActive(false);
        var t = root.transform;

        var cam = new GameObject("Camera", typeof(RectTransform));
        cam.transform.SetParent(t, false);
        cam.AddComponent<AudioSource>();   // the interface sound channel

        BuildLoading(t);
        BuildNetworkTips(t);

        foreach (var name in new[] { "Tool", "Bounces_Obj", "Effects_obj", "EventSystem" })
        {
            var rt = UIBuilder.CreateRect(t, name, Vector2.Zero, Vector2.Zero);
            rt.Fill();
            if (name is "Tool" or "Effects_obj") rt.gameObject.SetActive(false);
        }
        var guide = UIBuilder.CreateRect(t, "Guide_obj", Vector2.Zero, Vector2.Zero);
        TutorialTemplates.BuildOverlay(guide);
        guide.gameObject.SetActive(false);
        return root;
    }

    /// <summary>A canvas of its own above every screen.</summary>
    private static RectTransform Overlay(Transform parent, string name, int order)
    {
        var rt = UIBuilder.CreateRect(parent, name, Vector2.Zero, Vector2.Zero);
        rt.Fill();
        var c = rt.gameObject.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingLayerName = "UI3";
        c.sortingOrder = order;
        rt.gameObject.AddComponent<GraphicRaycaster>();
        return rt;
    }

    /// <summary>
    /// A tall strip running from <see cref="SkyBottom"/> (row 0) to <see cref="SkyTop"/>, with a fixed noise of under
    /// one colour step added before rounding so the gentle gradient does not break into visible bands.
    /// </summary>
    public static Sprite SkySprite()
    {
        const int w = 128, h = 512;
        var tex = new Texture2D(w, h) { name = "Loading/sky", filterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
        {
            float k = y / (float)(h - 1);
            var c = Color.Lerp(SkyBottom, SkyTop, k);
            for (int x = 0; x < w; x++)
            {
                uint n = (uint)(x * 374761393 + y * 668265263);
                n = (n ^ (n >> 13)) * 1274126177u;
                float d = ((n >> 8) & 0xFFFF) / 65535f - 0.5f;
                byte Q(float v) => (byte)Math.Clamp((int)MathF.Floor(v * 255f + 0.5f + d), 0, 255);
                tex.SetPixel(x, y, new Color32(Q(c.R), Q(c.G), Q(c.B), 255));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, default, "Loading/sky");
    }

    /// <summary>The loading screen: sky, the title over a little stack of pieces, and the animated caption.</summary>
    private static void BuildLoading(Transform parent)
    {
        var rt = Overlay(parent, "Loading", 30000);
        var white = Resources.Load<Sprite>("Common/white");
        var bg = UIBuilder.CreateImage(rt, "loading_bg", white, Vector2.Zero, Vector2.Zero, SkyBottom);
        bg.rectTransform.Fill();
        bg.raycastTarget = true;   // nothing under the loading screen takes a tap
        // The sky darkens towards the top: one smooth gradient, dithered so no steps show.
        var sky = UIBuilder.CreateImage(bg.transform, "sky", SkySprite(), Vector2.Zero, Vector2.Zero, Color.White);
        var b = sky.rectTransform;
        b.anchorMin = new Vector2(0, 0.35f);
        b.anchorMax = new Vector2(1, 1);
        b.offsetMin = b.offsetMax = Vector2.Zero;
        sky.raycastTarget = false;

        // A stack of pieces in the board's colours.
        var round = Resources.Load<Sprite>("Common/panel_inner") ?? white;
        var colours = BoardMaterials.PieceColours;
        (int x, int y, int c)[] cells =
        {
            (-2, 0, 2), (-1, 0, 2), (0, 0, 4), (1, 0, 0), (2, 0, 0),
            (-1, 1, 3), (0, 1, 4), (1, 1, 1),
            (0, 2, 5),
        };
        var stack = UIBuilder.CreateRect(bg.transform, "pieces", new Vector2(0, 130), new Vector2(420, 260));
        foreach (var (x, y, c) in cells)
        {
            var col = Color.Hex(colours[c % colours.Length].hex);
            var shadow = UIBuilder.CreateImage(stack, $"shadow_{x}_{y}", round, new Vector2(x * 78, y * 78 - 6 - 80), new Vector2(74, 74), new Color(0, 0, 0, 0.18f));
            shadow.raycastTarget = false;
            var cell = UIBuilder.CreateImage(stack, $"cell_{x}_{y}", round, new Vector2(x * 78, y * 78 - 80), new Vector2(74, 74), col);
            cell.raycastTarget = false;
        }

        var title = UIBuilder.CreateText(bg.transform, "title_txt", "Blockyard", 104, new Vector2(0, 380), new Vector2(680, 140), TextAnchor.MiddleCenter, Color.White);
        title.fontStyle = FontStyle.Bold;
        var o = title.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0.12f, 0.22f, 0.42f, 0.75f);
        o.effectDistance = new Vector2(4, -4);
        var sub = UIBuilder.CreateText(bg.transform, "slogan_txt", RuleLine, 30, new Vector2(0, 290), new Vector2(680, 50), TextAnchor.MiddleCenter, Color.Hex("#1E4466"));
        sub.fontStyle = FontStyle.Bold;

        var caption = UIBuilder.CreateText(rt, "loading_txt", CanvasMainView.Tipss[2], 40, new Vector2(0, -420), new Vector2(400, 60), TextAnchor.MiddleLeft, Color.Hex("#1E4466"));
        caption.fontStyle = FontStyle.Bold;
        // Left-aligned in a fixed box, so the dots grow without the word moving.
        caption.rectTransform.anchoredPosition = new Vector2(90, -420);
    }

    /// <summary>
    /// The offline notice: a small card near the top with a turning spinner, "No connection", that play goes on, and
    /// "TRY AGAIN". Nothing dims the screen and only its button takes a tap, so the board plays on under it.
    /// </summary>
    private static void BuildNetworkTips(Transform parent)
    {
        var rt = Overlay(parent, "NetworkTips", 29000);
        var white = Resources.Load<Sprite>("Common/white");
        var bj = UIBuilder.CreateImage(rt, "bj", Resources.Load<Sprite>("Common/panel"), new Vector2(0, 312), new Vector2(620, 116));
        bj.raycastTarget = false;
        var title = UIBuilder.CreateText(bj.transform, "title_txt", "No connection", 32, new Vector2(-20, 19), new Vector2(330, 46), TextAnchor.MiddleLeft, Color.Hex("#3A2F4A"));
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        var tips = UIBuilder.CreateText(bj.transform, "tips_txt", "You can play on offline.", 24, new Vector2(-20, -19), new Vector2(330, 40), TextAnchor.MiddleLeft, Color.Hex("#7A6E8A"));
        tips.raycastTarget = false;
        var turn = UIBuilder.CreateRect(bj.transform, "turn_trf", new Vector2(-245, 0), new Vector2(72, 72));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dot = UIBuilder.CreateImage(turn, "dot_" + i, Resources.Load<Sprite>("Common/round") ?? white,
                new Vector2(MathF.Cos(a) * 26, MathF.Sin(a) * 26), new Vector2(14, 14), new Color(0.23f, 0.6f, 0.94f, 0.3f + 0.7f * i / 7f));
            dot.raycastTarget = false;
        }
        UIBuilder.CreateButton(bj.transform, "TRYAGAIN_btn", Resources.Load<Sprite>("Common/btn_green"), "TRY AGAIN", new Vector2(200, 0), new Vector2(180, 72), 26);
        rt.gameObject.AddComponent<NetworkTipsView>();
        bj.rectTransform.localScale = Vector3.Zero;
    }
}
