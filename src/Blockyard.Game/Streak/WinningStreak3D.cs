using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

/// <summary>
/// The ladder's 3D scene: a tower of pillar segments with seven platforms, each with its tier's reward box, clouds
/// drifting behind, and a claw on a rope that grabs the mascot and carries it up one step per shown win while the tower
/// moves down past the camera. A broken streak opens the claw: the mascot falls and the tower slides back to the ground.
/// The player can scroll the tower. It lives on the launch screen's "WinningStreak" object and draws through that
/// object's own camera, behind the streak screen.
/// </summary>
public partial class WinningStreak3D : Behaviour
{
    public const string RootName = "WinningStreak";
    /// <summary>Where the scene stands in the world, far from the home and level sets.</summary>
    public static readonly Vector3 TowerAt = new(3000f, 0f, 3000f);
    /// <summary>The mascot and claw hang this far in front of the tower's axis.</summary>
    public const float FrontOfTower = 6f;
    /// <summary>
    /// The mascot and claw hang this far right of the tower's axis: the platforms stand on the axis in front of the
    /// tower, so a mascot hanging on it would hide the box of the tier it has just reached, box opening and all.
    /// </summary>
    public const float HangAside = 3.6f;
    /// <summary>The camera's height above the ground before the fit.</summary>
    public const float CameraBaseY = 18f;
    public const float CameraDistance = 100f;
    /// <summary>The camera looks down a little, so the ground and the platforms show their tops.</summary>
    public const float CameraPitch = 9f;
    /// <summary>Claw-to-mascot distance at which the claw closes.</summary>
    public const float GrabDistance = 6.3f;
    /// <summary>How far below the bar's level the mascot hangs.</summary>
    public const float HangBelowMarker = 4.26f;
    public const float Face_timeMin = 2f, Face_timeMAX = 6f;
    public static readonly Color Sky = Color.Hex("#8ED0F2");

    // ---- behaviour fields (defaults from construction) ------------------------------------------------------------
    public OperationType _OperationType = OperationType.Hover;
    public OperationType _operationType = OperationType.Hover;
    public float RopeSpeed = 20f;
    public float minRopeSpeed, maxRopeSpeed;
    public float BackPause = 0.5f;
    public float Width = 1080f, Height = 1920f;
    public float DangleTime = 2f;
    public float Second;
    public float ShakeY;
    public float distance;
    public float FKren_trfInitPos;
    public Vector3 offsetV3 = new(0, 12, 0);
    public Vector2 offPos = new(0, 420);
    public float DragSpeed = 50f;
    public float EndDrag = 3f;
    public float Boundary = -130f;
    public float[] yunSpeed = { 0.3f, 0.6f, 0.8f };
    public string[] Face_List = { "FKren_1", "FKren_2", "FKren_3", "FKren_2", "FKren_1" };
    /// <summary>The drag's direction: +1 up, −1 down.</summary>
    public float direction;
    public bool isInitDangle;
    /// <summary>The claw has closed and lifts.</summary>
    public bool isRise;
    /// <summary>A fall is asked for and not started yet.</summary>
    public bool isDrop;
    /// <summary>The camera's offset from its rest height (what the endless tower measures from).</summary>
    public float CameraY;
    public float CameraRestY;
    public float TopY = 130f;

    // ---- scene parts -------------------------------------------------------------------------------------------------
    public Transform? doll_trf, FKren_trf, gouzi, Brackets, architecture, LS_zhuziding, UIPos_trf, UIPos, yun_trf, Rope;
    public StateAnimator? FKren_anim, gouzi_anim;
    public MeshRenderer? FKren_mesh;
    public Camera? _camera;
    public readonly List<Transform> pillars = new();
    public readonly List<LS_zhuziView> platforms = new();
    public readonly List<Transform> clouds = new();
    public WinningStreakView? view;
    public RectTransform? bar_obj;
    private bool capPlaced;
    private bool ready;
    private int appliedIcon = -1;
    private Routine? executeRoutine, dropRoutine, placeRoutine;
    private Tween? carrierTween;
    /// <summary>Pause before the next blink, in seconds.</summary>
    public float faceWait;

    private static RoleData Role => RoleData.Instance;

    /// <summary>The scene on the launch screen's "WinningStreak" object; made (with its camera) where a run has none.</summary>
    public static WinningStreak3D Ensure()
    {
        // Only a scene object: the streak screen's own root carries the same name.
        var go = GameObject.Find(RootName);
        if (go == null || go.transform is RectTransform) go = new GameObject(RootName);
        if (go.transform.Find("Camera") == null)
        {
            var cam = new GameObject("Camera");
            cam.transform.SetParent(go.transform, false);
            cam.SetActive(false);
        }
        var s = go.GetComponent<WinningStreak3D>() ?? go.AddComponent<WinningStreak3D>();
        s.init();
        return s;
    }

    protected override void Start() => init();

    /// <summary>Builds the scene from its template under this object (once), finds its parts and fits the camera.</summary>
    public void init()
    {
        if (ready) return;
        ready = true;
        transform.position = TowerAt - new Vector3(0, 0, FrontOfTower);
        StreakModels.EnsureRegistered();
        var scene = Resources.Instantiate(StreakModels.ScenePath, transform);
        if (scene != null)
        {
            // The template's children become the scene's own, so the parts are found at their paths below this root.
            while (scene.transform.childCount > 0) scene.transform.GetChild(0).SetParent(transform, false);
            DestroyImmediate(scene);
        }
        else Log.Warning("the streak ladder's scene template is missing");

        var t = transform;
        doll_trf = t.Find("doll_trf");
        FKren_anim = t.Find("doll_trf/FKren_trf/FKren")?.gameObject.GetComponent<StateAnimator>();
        FKren_trf = FKren_anim?.transform.parent ?? t.Find("doll_trf/FKren_trf");
        FKren_mesh = FKren_trf?.Find("FKren/FKren")?.gameObject.GetComponent<MeshRenderer>();
        gouzi = t.Find("doll_trf/gouzi");
        gouzi_anim = gouzi?.gameObject.GetComponent<StateAnimator>();
        Brackets = t.Find("Brackets");
        architecture = t.Find("Brackets/architecture");
        LS_zhuziding = t.Find("Brackets/architecture/LS_zhuziding");
        UIPos_trf = t.Find("Brackets/UIPos/UIPos_trf");
        UIPos = UIPos_trf?.parent;
        yun_trf = t.Find("yun_trf");
        if (Brackets != null) Brackets.localPosition = new Vector3(0, 0, FrontOfTower);
        if (doll_trf != null) doll_trf.localPosition = doll_trf.localPosition with { X = HangAside };
        if (yun_trf != null) yun_trf.localPosition = new Vector3(0, yun_trf.localPosition.Y, FrontOfTower + MathF.Max(10f, yun_trf.localPosition.Z));

        var camGo = t.Find("Camera")?.gameObject;
        if (camGo == null)
        {
            camGo = new GameObject("Camera");
            camGo.transform.SetParent(t, false);
            camGo.SetActive(false);
        }
        _camera = camGo.GetComponent<Camera>() ?? camGo.AddComponent<Camera>();
        _camera.orthographic = true;
        _camera.nearClipPlane = 1f;
        _camera.farClipPlane = 400f;
        _camera.depth = 5;
        _camera.clearFlags = CameraClearFlags.SolidColor;
        _camera.backgroundColor = Sky;
        camGo.transform.localPosition = new Vector3(0, CameraBaseY + CameraLift, -CameraDistance);
        camGo.transform.localRotation = Mathf.Euler(CameraPitch, 0, 0);
        // The scene's own light goes on and off with its camera, so it never lights the home set.
        if (camGo.GetComponentInChildren<Light>(true) == null)
        {
            var light = new GameObject("Streak Light").AddComponent<Light>();
            light.transform.SetParent(camGo.transform, false);
            light.intensity = 1.1f;
            light.color = new Color(1f, 0.97f, 0.92f);
            light.transform.rotation = Mathf.Euler(35f, -30f, 0f);
        }

        offsetV3 = new Vector3(0, StreakModels.SegmentHeight, 0);
        faceWait = RandomBlinkPause();
        ProcessView.instance?.GoRoutine("DaceIE", DaceIE());

        pillars.Clear();
        platforms.Clear();
        clouds.Clear();
        for (int i = 1; i <= StreakModels.Tiers; i++)
        {
            var p = t.Find("Brackets/architecture/LS_zhuzi" + i);
            if (p != null) pillars.Add(p);
        }
        for (int i = StreakModels.Tiers; i >= 1; i--)
        {
            var p = t.Find("Brackets/architecture/LS_taiD" + i);
            if (p == null) continue;
            platforms.Add(p.gameObject.GetComponent<LS_zhuziView>() ?? p.gameObject.AddComponent<LS_zhuziView>());
        }
        if (yun_trf != null) for (int i = 0; i < yun_trf.childCount; i++) clouds.Add(yun_trf.GetChild(i));
        TopY = StreakModels.Tiers * offsetV3.Y * 1.55f;
        MakeRope();
        MakeGround();
        MainCameraAdjust();
        MakeSky();
    }

    /// <summary>The claw hangs on a rope running up out of view (made here when the model has none).</summary>
    private void MakeRope()
    {
        if (gouzi == null) return;
        Rope = gouzi.Find("rope") ?? gouzi.Find("Rope");
        if (Rope != null) return;
        var mat = ModelKit.Lit("streak_rope", Color.Hex("#6B4A2E"), 0.2f, 0.1f);
        var rope = ModelKit.MeshObject("rope", ModelKit.Moved(MeshBuilder.Cylinder(0.14f, 160f, 8), new Vector3(0, 80f, 0)), mat, gouzi);
        Rope = rope.transform;
        Rope.localPosition = new Vector3(0, 0.4f, 0);
    }

    /// <summary>
    /// The tower stands on a grass island, made here only when the scene's art brings no ground of its own
    /// ("Brackets/ground" or its scenery's "Brackets/scenery/ground"); it goes with the tower.
    /// </summary>
    private void MakeGround()
    {
        if (Brackets == null || Brackets.Find("ground") != null || Brackets.Find("scenery/ground") != null) return;
        var ground = new GameObject("ground");
        ground.transform.SetParent(Brackets, false);
        var grass = ModelKit.MeshObject("grass", ModelKit.Tinted(MeshBuilder.Cylinder(16f, 0.6f, 48), Color.Hex("#8BD16A")),
            ModelKit.Lit("streak_grass", Color.White, 0.2f, 0.1f), ground.transform);
        grass.transform.localPosition = new Vector3(0, -0.3f, 0);
        var soil = ModelKit.MeshObject("soil", ModelKit.Tinted(MeshBuilder.Cylinder(15.2f, 5f, 48), Color.Hex("#B98A55")),
            ModelKit.Lit("streak_soil", Color.White, 0.15f, 0.05f), ground.transform);
        soil.transform.localPosition = new Vector3(0, -3.1f, 0);
        foreach (var r in ground.GetComponentsInChildren<MeshRenderer>(true)) r.castShadows = false;
    }

    public static readonly Color SkyTop = Color.Hex("#5FB4EC"), SkyBottom = Color.Hex("#CFEFFB");

    /// <summary>
    /// A soft sky behind everything, hung on the camera so it fills the view wherever the camera is; made only when the
    /// scene's art brings no sky of its own ("backdrop").
    /// </summary>
    private void MakeSky()
    {
        if (_camera == null || _camera.transform.Find("sky") != null || transform.Find("backdrop") != null) return;
        const int h = 64;
        var tex = new Texture2D(4, h) { name = "streak_sky", filterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(SkyBottom, SkyTop, y / (float)(h - 1));
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, c);
        }
        tex.Apply();
        var mat = new Material("Unlit", "streak_sky") { mainTexture = tex };
        float height = _camera.orthographicSize * 2.4f;
        var sky = ModelKit.MeshObject("sky", MeshBuilder.Quad(height * 1.2f, height), mat, _camera.transform);
        sky.transform.localPosition = new Vector3(0, 0, _camera.farClipPlane - 20f);
        var r = sky.GetComponent<MeshRenderer>();
        if (r != null) r.castShadows = false;
    }

    /// <summary>
    /// Fits the camera to the screen: against the reference shape, an orthographic view keeps at least its height and its
    /// y scales with the shape; a perspective one widens its field of view. The result is the camera's rest height.
    /// </summary>
    public void MainCameraAdjust()
    {
        if (_camera == null) return;
        var w = gameObject.World;
        float screen = w.ScreenHeight > 0 ? (float)w.ScreenWidth / w.ScreenHeight : Width / Height;
        float k = (Width / Height) / screen;
        var ct = _camera.transform;
        if (_camera.orthographic)
        {
            _camera.orthographicSize = MathF.Max(22f, 20f * k);
            ct.localPosition = new Vector3(ct.localPosition.X, CameraBaseY * MathF.Max(k, 0.75f) + CameraLift, ct.localPosition.Z);
        }
        else _camera.fieldOfView = MathF.Max(20f, 20f * k);
        CameraRestY = ct.position.Y;
    }

    /// <summary>How much higher the camera sits for its pitch, so its view still centres at <see cref="CameraBaseY"/> on the tower.</summary>
    private static float CameraLift => CameraDistance * MathF.Tan(CameraPitch * Mathf.Deg2Rad);

    /// <summary>Shows or hides the scene's camera (the streak screen opens and closes it).</summary>
    public void ShowCamera(bool show)
    {
        if (_camera != null) _camera.gameObject.SetActive(show);
    }

    /// <summary>The claw's busy: neither hanging still nor waiting above, or a climb or fall has not finished its course.</summary>
    public bool IsBusy => _OperationType is not (OperationType.Dangle or OperationType.Hover) || executeRoutine != null || dropRoutine != null;

    /// <summary>The blink has a generator of its own: a face's pause must not move the game's seeded sequence on.</summary>
    private readonly System.Random blinkRandom = new(10010);

    private float RandomBlinkPause() => blinkRandom.Next((int)Face_timeMin, (int)Face_timeMAX);

    // ---- the mascot's face and colour -------------------------------------------------------------------------------

    /// <summary>The blink, forever: a pause of 2 to 5 whole seconds, then the face frames one after another.</summary>
    public IEnumerator DaceIE()
    {
        while (IsAlive(this))
        {
            faceWait -= Time.deltaTime;
            if (faceWait > 0) { yield return null; continue; }
            yield return new WaitForSeconds(0.1f);
            for (int i = 0; i < Face_List.Length; i++)
            {
                SetFace(Face_List[i]);
                yield return new WaitForSeconds(0.05f);
            }
            faceWait = RandomBlinkPause();
        }
    }

    private void SetFace(string name)
    {
        var mats = FKren_mesh?.sharedMaterialsArray;
        if (mats != null && mats.Length >= 2) MascotFace.Show(mats[1], name);
    }

    /// <summary>The mascot wears the player's avatar colour (when it changed since last applied).</summary>
    public void SetRoleColor()
    {
        int icon = Role.IconID;
        if (icon == appliedIcon || FKren_mesh == null) return;
        appliedIcon = icon;
        var record = jsonMsg.Instance.GetSpriteDataByID(icon);
        if (record == null || string.IsNullOrEmpty(record.material)) return;
        if (!Resources.Exists("Materials/" + record.material)) return;
        var mat = ResourceMgr.Instance.LoadRes<Material>(record.material, PathType.Material);
        if (mat == null) return;
        var mats = FKren_mesh.sharedMaterialsArray;
        if (mats.Length == 0) return;
        var copy = (Material[])mats.Clone();
        copy[0] = mat;
        FKren_mesh.sharedMaterialsArray = copy;
    }

    // ---- binding the tiers and placing the platforms ------------------------------------------------------------

    /// <summary>Binds each tier's node to its platform and box, then places the platforms under the nodes' markers.</summary>
    public void SetNodeUI(IReadOnlyList<WinningJsonData> winnings, WinningStreakView v)
    {
        init();
        view = v;
        bar_obj = v.bar_obj;
        int n = Math.Min(platforms.Count, v.nodeViews.Count);
        for (int i = 0; i < n; i++)
        {
            var node = v.nodeViews[i];
            var plat = platforms[i];
            plat.uiObj = node.Level_bj;
            plat._camera = _camera;
            string box = node.data?.boxName ?? "box_" + (StreakModels.Tiers - i);
            plat.SetBox(string.IsNullOrEmpty(box) ? "box_" + (StreakModels.Tiers - i) : box);
            node.Box_anim = plat.Box_anim;
            node.SetBox();
        }
        if (placeRoutine != null) StopCoroutine(placeRoutine);
        placeRoutine = StartCoroutine(SetObjPos());
    }

    /// <summary>
    /// Stands the platforms under their markers (once the bar has been laid out), the bar's zero under the lowest tier's
    /// start marker, and measures one tier's height on the tower for the nodes.
    /// </summary>
    public IEnumerator SetObjPos()
    {
        if (FKren_trfInitPos == 0 && view != null)
        {
            yield return null;
            AnchorBar();
            foreach (var p in platforms) p.UIScreenToWorldPoint();
            yield return null;
            var lowest = view.nodeViews.Count > 0 ? view.nodeViews[^1] : null;
            var start = lowest?.init_obj?.transform as RectTransform;
            if (start != null && UIPos != null && _camera != null)
            {
                var screen = RectTransformUtility.WorldToScreenPoint(RectTransformUtility.CameraFor(start), start.position);
                // At the tower's own depth: the camera looks down a little, so a point nearer to it would land elsewhere.
                float depth = _camera.WorldToScreenPoint(Brackets!.position).Z;
                var world = _camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
                UIPos.position = new Vector3(Brackets!.position.X, world.Y, Brackets.position.Z);
                FKren_trfInitPos = UIPos.localPosition.Y - HangBelowMarker;
                if (MathF.Abs(FKren_trfInitPos) < 0.001f) FKren_trfInitPos = 0.001f;
                if (Role.WinningStreakNum > 0 && doll_trf != null)
                    doll_trf.position = new Vector3(doll_trf.position.X, FKren_trfInitPos + (Brackets.position.Y - Brackets.localPosition.Y), doll_trf.position.Z);
            }
        }
        if (view == null) yield break;
        if (platforms.Count >= 2 && platforms[0].Box != null && platforms[1].Box != null)
        {
            float size = platforms[0].Box!.transform.position.Y - platforms[1].Box!.transform.position.Y;
            foreach (var node in view.nodeViews)
            {
                node.SetSizeY(size);
                node.GetPosY(0);
            }
        }
        placeRoutine = null;
    }

    /// <summary>Whether the platforms have been placed and the hanging height is known.</summary>
    public bool IsPlaced => FKren_trfInitPos != 0 && placeRoutine == null;

    // ---- positioning ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Shows the ladder at height <paramref name="nowY"/> without animation: the tower there, the bar's marker kept at
    /// the mascot, and the claw and mascot posed for the counts on record.
    /// </summary>
    public void SetInitPos(float nowY)
    {
        if (doll_trf == null || Brackets == null || gouzi == null) return;
        if (FKren_trf != null) FKren_trf.localPosition = Vector3.Zero;
        doll_trf.SetParent(transform, true);
        Brackets.position = new Vector3(TowerAt.X, nowY, TowerAt.Z);
        if (UIPos_trf != null) UIPos_trf.localPosition = new Vector3(0, -nowY, 0);
        BackPause = 0.5f;
        if (_OperationType != OperationType.Hover) SetLocalY(doll_trf, FKren_trfInitPos);
        var r = Role;
        if (r.WinningStreakNum == 0 && r.NowWinningStreakNum == 0 && _OperationType != OperationType.Dangle)
        {
            doll_trf.localPosition = new Vector3(HangAside, 0, 0);
            if (UIPos_trf != null) UIPos_trf.localPosition = Vector3.Zero;
            _OperationType = OperationType.Hover;
            FKren_anim?.SetInteger("state", 0);
            FKren_anim?.Play("idle");
            gouzi.localPosition = new Vector3(13, MathF.Min(gouzi.localPosition.Y, 35), 0);
        }
        else if (r.WinningStreakNum != 0 && !(r.NowWinningStreakNum > 0 && r.NowWinningStreakNum < r.WinningStreakNum))
        {
            doll_trf.localPosition = new Vector3(HangAside, FKren_trfInitPos, 0);
            // Closed round the mascot, as the climb left it (the art's prongs hold it at the grab distance).
            gouzi.localPosition = GrabPoint;
            gouzi_anim?.Play("gouzi_guan");
            FKren_anim?.SetInteger("state", 1);
            _OperationType = OperationType.Dangle;
        }
        if (r.WinningStreakNum != 0 && (r.isGetWinningReward || r.NowWinningStreakNum == 0)) FKren_anim?.SetInteger("state", 1);
    }

    private static void SetLocalY(Transform t, float y) => t.localPosition = new Vector3(t.localPosition.X, y, t.localPosition.Z);

    /// <summary>The first pick-up: the claw comes down to the mascot on the ground and lifts it to the start.</summary>
    public void InitDangle()
    {
        DangleTime = 0;
        isInitDangle = true;
        maxRopeSpeed = RopeSpeed = 15f;
        minRopeSpeed = 7.5f;
        Second = 2;
        distance = ClawDistance();
        gouzi_anim?.Play("gouzi_kai");
        isRise = false;
        BackPause = 0;
        _OperationType = OperationType.UP;
    }

    /// <summary>The screen opens: a waiting claw starts from its hanging height.</summary>
    public void initRope()
    {
        init();
        if (_OperationType == OperationType.Hover && gouzi != null) SetLocalY(gouzi, 22);
    }

    /// <summary>A climb is asked for: the claw comes down to the mascot, or bobs once when it is already close.</summary>
    public void Capture()
    {
        maxRopeSpeed = RopeSpeed;
        minRopeSpeed = RopeSpeed / 2f;
        if (doll_trf != null && doll_trf.localPosition.Y < 0.5f) DangleTime = 5;
        distance = ClawDistance();
        if (distance > GrabDistance + 1e-3f) // a claw posed at the grab point counts as close, whatever the rounding
        {
            if (gouzi != null && gouzi.localPosition.Y > 35) SetLocalY(gouzi, 35);
            gouzi_anim?.Play("gouzi_kai");
            isRise = false;
            _OperationType = OperationType.UP;
        }
        else _OperationType = OperationType.Shake;
    }

    /// <summary>The claw's distance from the mascot.</summary>
    public float ClawDistance()
    {
        if (gouzi == null || FKren_trf == null) return 0;
        return Vector3.Distance(gouzi.position, FKren_trf.position);
    }

    /// <summary>Asks for the fall: it starts on the next physics step.</summary>
    public void StartDrop()
    {
        isDrop = true;
        _OperationType = OperationType.Drop;
    }

    /// <summary>Plays state <paramref name="name"/> on the animator <paramref name="tion"/>.</summary>
    public static void OnPlay(StateAnimator? tion, string name) => tion?.Play(name);

    /// <summary>The inertia of a drag is cleared.</summary>
    public void ClearInertia() => EndDrag = 0;

    /// <summary>Stops the climb and fall routines (the window ran out while they ran).</summary>
    public void StopAll()
    {
        if (executeRoutine != null) StopCoroutine(executeRoutine);
        if (dropRoutine != null) StopCoroutine(dropRoutine);
        executeRoutine = dropRoutine = null;
        carrierTween?.Kill();
        if (Brackets != null) Tweens.Kill(Brackets);
        if (UIPos_trf != null) Tweens.Kill(UIPos_trf);
        if (gouzi != null) Tweens.Kill(gouzi);
        isDrop = false;
        if (view != null) view.isUpdate = false;
        _OperationType = OperationType.Hover;
        isRise = false;
        isInitDangle = false;
    }
}
