/*
 * Runs construction on the home screen, from the throw of a stone to the next building. Launch
 * charges the profile and sends stones off through GetBulle; each landing passes AddBulletPool,
 * OnTweenScale and Landed, which raises the reveal height. When a part is full, SetNowStoneID
 * advances the profile, plays the jump and leads on to GetNodeObj for the next part or StoneFinish
 * for the next building. The profile counts stones when thrown, the view when landed, so the two
 * differ while stones fly. CreateConstruction must come first, and OpenConstructionCounters before
 * OpenConstruction, which reads its counters.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Home;

/// <summary>
/// The construction half of the home screen: the 3D stage (camera, light, ground), the building under construction
/// and the ones browsed to, this part's reveal, the stones thrown at it and the sky that follows the building shown.
/// </summary>
public partial class HouseMain
{
    /// <summary>The three sky palettes, overhead and at the horizon: clear morning, warm afternoon, evening glow.</summary>
    public static readonly ImmutableArray<(Color top, Color horizon)> SkyPalettes =
    [
        (Color.Hex("#5FB8F2"), Color.Hex("#E3F5FF")),
        (Color.Hex("#6F8FE8"), Color.Hex("#FFE0B0")),
        (Color.Hex("#5B4FA8"), Color.Hex("#FFB8C8")),
    ];

    public static readonly Vector3 CameraPosition = new(0, 8.6f, -25f);
    public static readonly Vector3 CameraLookAt = new(0, 2.9f, 0);
    /// <summary>Stones leave from this far in front of the camera, under the finger that pressed the stone button,
    /// so their arcs rise from the button into the building and stay in view.</summary>
    public const float LaunchDistance = 12f;

    /// <summary>
    /// The building on display, which browsing changes. It differs from nowStoneID while the player
    /// looks at another building.
    /// </summary>
    public int showStoneID = 1;
    /// <summary>
    /// The building under construction. It stays on the finished building until StoneFinish runs,
    /// even though the profile has already moved on.
    /// </summary>
    public int nowStoneID;
    /// <summary>
    /// Id of the part being built, which is also the name of its child in the model; set to 10 when
    /// ReadProgress finds nothing left to build.
    /// </summary>
    public int arcID = 1;
    public MainArcData? mainArcData;
    public readonly Dictionary<int, GameObject> architecDic = new();
    public readonly Dictionary<int, string> ArcNameDic = new();
    public GameObject? Target_Obj;
    public float Target_sizeY;
    /// <summary>
    /// Stones the current part needs. Zero is allowed: the reveal then counts as complete and no
    /// division takes place.
    /// </summary>
    public int _StoneMax;
    /// <summary>
    /// Stones landed on this part, as the view counts them. The profile's field of the same name
    /// already includes those in the air.
    /// </summary>
    public int residueStoneNum;
    /// <summary>
    /// The landed count as a float, raised together with residueStoneNum; it drives the reveal and
    /// the tag's height.
    /// </summary>
    public float newNum;
    /// <summary>
    /// Stones thrown at this part, landed or not. Launch caps its batches with it, so stones in
    /// flight are not thrown a second time.
    /// </summary>
    public int LaunchNummax;
    /// <summary>
    /// Gate for both throwing and browsing. It closes when the last stone a part needs is thrown
    /// and opens again when GetNodeObj has set up the next part.
    /// </summary>
    public bool isSwitch = true;
    public bool isOver;
    /// <summary>
    /// World heights between which the current part is revealed; GetNodeObj replaces these starting
    /// values.
    /// </summary>
    public float ShowMin = 999, ShowMax = -20;
    public Renderer[] renderers = Array.Empty<Renderer>();
    public float initY;
    public GameObject? FX_Game;
    public readonly List<Template> bullets = new();
    /// <summary>
    /// Stones at rest, ready for reuse. They outlive a closing of the screen and are destroyed with
    /// the view.
    /// </summary>
    public readonly List<ProjectileMotion> bulletPool = new();
    /// <summary>
    /// InitPos is the launch point fixed by the first throw, with zero meaning not yet set; GamePos
    /// is the copy that GetBulle spreads stones around.
    /// </summary>
    public Vector3 GamePos, InitPos;
    public bool isLaunch;
    public float LaunchTime = 0.05f;
    public float LaunchTimn, LaunchAddNum;
    /// <summary>
    /// The latest landing punch. It isn't cleared when the punch ends, so non-null means that a
    /// stone has landed since the last throw.
    /// </summary>
    public Tween? tween1;
    /// <summary>
    /// The one material the sky is drawn with. Fades write their colours into it, which leaves the
    /// palettes in skyboxMates unchanged.
    /// </summary>
    public Material? skyboxMate;
    public Material[] skyboxMates = Array.Empty<Material>();
    public bool isArchiMove;
    public float colorTime;
    public int now_ID, last_ID;

    /// <summary>The stage the buildings stand on (camera, light, ground); it belongs to this view.</summary>
    public GameObject? Stage;
    /// <summary>Every stone thrown so far that has not landed yet.</summary>
    public readonly List<ProjectileMotion> Flying = new();
    /// <summary>Counters for tests and the log: completion jumps, part effects and building effects played.</summary>
    public int Jumps, PartEffects, BuildingEffects;

    // ---- creation ------------------------------------------------------------------------------------------------

    private void CreateConstruction()
    {
        // The order matters here: models are registered before the stones are loaded, and the
        // camera, the palettes and the progress must exist before SetSky uses them.
        BuildingModels.EnsureRegistered();
        BuildStage();
        skyboxMates = SkyPalettes.Select((p, i) =>
        {
            var m = new Material("Skybox/Gradient", "sky_" + i);
            m.SetColor("_Color1", p.top);
            m.SetColor("_Color2", p.horizon);
            return m;
        }).ToArray();
        foreach (var name in BuildingModels.StoneNames)
        {
            var t = ResourceMgr.Instance.LoadGameRes(name, PathType.Archi);
            if (t != null) bullets.Add(t);
        }
        skyboxMate = new Material("Skybox/Gradient", "sky");
        RenderSettings.SetSkybox(gameObject.World, skyboxMate);
        ReadProgress();
        SetSky(showStoneID);
        residueStoneNum = Role.residueStoneNum;
    }

    private void BuildStage()
    {
        Stage = new GameObject("HomeStage");
        var start = GameObject.Find("Start");
        // Under "Start" the stage is shown and hidden with the home set; without that object it
        // stands alone.
        if (start != null) Stage.transform.SetParent(start.transform, false);
        var camGo = new GameObject("HomeCamera");
        camGo.transform.SetParent(Stage.transform, false);
        MainCamera = camGo.AddComponent<Camera>();
        MainCamera.fieldOfView = 40f;
        MainCamera.nearClipPlane = 0.3f;
        MainCamera.farClipPlane = 200f;
        MainCamera.depth = 1;
        MainCamera.clearFlags = CameraClearFlags.Skybox;
        MainCamera.backgroundColor = SkyPalettes[0].horizon;
        // Set after parenting and as a world position, so an offset on the home set doesn't shift
        // the view.
        camGo.transform.position = CameraPosition;
        camGo.transform.LookAt(CameraLookAt);
        // A light is added only when the home set has none, inactive ones included, so the
        // buildings aren't lit twice.
        if (start == null || start.GetComponentInChildren<Light>(true) == null)
        {
            var light = new GameObject("Home Light").AddComponent<Light>();
            light.transform.SetParent(Stage.transform, false);
            light.intensity = 1.05f;
            light.color = new Color(1f, 0.98f, 0.94f);
            light.transform.rotation = Mathf.Euler(50f, -40f, 0f);
        }
        var grass = ModelKit.MeshObject("ground", ModelKit.Tinted(MeshBuilder.Cylinder(8.5f, 0.3f, 48), Color.Hex("#8BD16A")),
            ModelKit.Lit("home_ground", Color.White, 0.2f, 0.1f), Stage.transform);
        // The grass top sits a hair under the buildings' ground line, so the floor of a part never fights it for depth.
        grass.transform.localPosition = new Vector3(0, -0.16f, 0);
        grass.GetComponent<MeshRenderer>()!.castShadows = false;
        var rim = ModelKit.MeshObject("ground_rim", ModelKit.Tinted(MeshBuilder.Cylinder(8.8f, 0.5f, 48), Color.Hex("#C9A36A")),
            ModelKit.Lit("home_rim", Color.White, 0.2f, 0.1f), Stage.transform);
        // Top at -0.42 + 0.25 = -0.17, below the grass top at -0.01, so the wider rim shows as a
        // border around the grass.
        rim.transform.localPosition = new Vector3(0, -0.42f, 0);
    }

    /// <summary>Which building and part the profile is on; past the last building, construction is over and the view
    /// stays on the last one.</summary>
    private void ReadProgress()
    {
        var r = Role;
        nowStoneID = showStoneID = r.GetNowStone();
        arcID = r.GetNodeID();
        mainArcData = jsonMsg.Instance.GetMainArcData(showStoneID);
        isOver = false;
        // Two cases end construction: no record for the building, or a part id that the building
        // doesn't list. Only the first steps back a building: if the profile says 6 and there is
        // no record 6, both ids become 5.
        if (mainArcData == null || !mainArcData.arcSort.Contains(arcID))
        {
            arcID = 10;
            isOver = true;
            EDebug.Log("showStoneID==" + showStoneID + "    NowStoneID==" + r.stoneid);
            if (mainArcData == null) showStoneID = nowStoneID = Math.Max(1, showStoneID - 1);
            mainArcData = jsonMsg.Instance.GetMainArcData(showStoneID);
        }
    }

    /// <summary>
    /// The counters at each opening. A part the profile holds as full but never finished (the screen closed while its
    /// last stones were in the air) is finished first, so this part can never get stuck.
    /// </summary>
    private void OpenConstructionCounters()
    {
        var r = Role;
        // Each pass finishes one full part, and the profile then reports the next one. The loop
        // stops at a part that still needs stones, at a need of 0 or past the last building; the
        // guard ends it after 100 passes if the profile doesn't advance.
        for (int guard = 0; guard < 100 && r.NowStoneNeedNum > 0 && r.residueStoneNum >= r.NowStoneNeedNum
             && jsonMsg.Instance.GetMainArcData(r.GetNowStone()) != null; guard++)
            r.StoneFinish();
        // Read again because the loop may have moved the profile to another part or building.
        ReadProgress();
        ApplyOverState();
        residueStoneNum = r.residueStoneNum;
        _StoneMax = r.NowStoneNeedNum;
        // Nothing is in the air at an opening, so thrown and landed both start from the profile's
        // count.
        LaunchNummax = r.residueStoneNum;
        newNum = r.residueStoneNum;
        last_ID = now_ID = showStoneID;
    }

    /// <summary>
    /// Swaps the stone controls for the continue button according to isOver. Both directions are
    /// set, so a reopened screen doesn't keep the state of the last one.
    /// </summary>
    private void ApplyOverState()
    {
        tips_img?.gameObject.SetActive(!isOver);
        tips_txt?.gameObject.SetActive(!isOver);
        if (item_btn != null) item_btn.interactable = !isOver;
        if (ItemAdd_btn != null) ItemAdd_btn.interactable = !isOver;
        Cont_btn?.gameObject.SetActive(isOver);
    }

    /// <summary>The building's part of the opening: the buttons, the model, the parts before the current one built,
    /// the ones after it hidden, and the sky straight to the building's palette.</summary>
    private void OpenConstruction()
    {
        if (MainCamera != null) MainCamera.enabled = true;
        Stage?.SetActive(true);
        if (skyboxMate != null) RenderSettings.SetSkybox(gameObject.World, skyboxMate);
        isSwitch = true;
        right_btn?.gameObject.SetActive(showStoneID != Role.StoneMax);
        left_btn?.gameObject.SetActive(showStoneID != 1);
        // Loads the model and sets up the current part; the loop below needs the model and skips
        // that part.
        SetTarget_Obj();
        if (mainArcData != null && architecDic.TryGetValue(nowStoneID, out var model))
        {
            bool before = true;
            foreach (int id in mainArcData.arcSort)
            {
                var part = model.transform.Find(id.ToString(CultureInfo.InvariantCulture));
                if (id == arcID) { before = false; continue; }
                if (part == null) continue;
                // 100 lies far above the buildings, so a finished part shows in full. If arcID is
                // 10 and the building lists no such part, "before" stays true and the whole
                // building is shown.
                if (before) { part.gameObject.SetActive(true); SetShow(part.gameObject, 100f); }
                else part.gameObject.SetActive(false);
            }
        }
        isArchiMove = false;
        SetSky(showStoneID);
    }

    /// <summary>
    /// Stops everything in motion and drops the models, which the next opening loads afresh. Stones
    /// still in the air are not lost: the profile counted them when they were thrown.
    /// </summary>
    private void CloseConstruction()
    {
        foreach (var s in Flying.ToList()) Recall(s);
        Flying.Clear();
        tween1?.Kill();
        tween1 = null;
        // Catches the jump sequence, whose target is this transform. The punch has a key of its
        // own as target and is stopped through tween1 above.
        if (Target_Obj != null) Tweens.Kill(Target_Obj.transform);
        foreach (var m in architecDic.Values) if (IsAlive(m)) DestroyImmediate(m);
        architecDic.Clear();
        Target_Obj = null;
        if (FX_Game != null) { Destroy(FX_Game); FX_Game = null; }
        if (MainCamera != null) MainCamera.enabled = false;
        // Without a home set to hide it with (test stages, the bot), the stage hides itself off the level's floor.
        Stage?.SetActive(false);
    }

    /// <summary>Tears the view down: the pooled stones, the stage and the view itself.</summary>
    public void Destroy()
    {
        foreach (var s in bulletPool) if (IsAlive(s)) DestroyImmediate(s.gameObject);
        bulletPool.Clear();
        if (Stage != null && IsAlive(Stage)) DestroyImmediate(Stage);
        // The skybox is cleared only if it is still this view's, so a sky set by another screen
        // survives. It comes before the view's own object goes, since the world is reached through
        // it.
        if (RenderSettings.SkyboxOf(gameObject.World) == skyboxMate) RenderSettings.SetSkybox(gameObject.World, null);
        if (IsAlive(this)) DestroyImmediate(gameObject);
    }

    // ---- the building and its part -------------------------------------------------------------------------------

    public GameObject? Model(int id) => architecDic.TryGetValue(id, out var m) && IsAlive(m) ? m : null;

    /// <summary>
    /// Shows the building under construction, loading it if needed, then lets GetNodeObj set up the
    /// part. Once construction is over GetNodeObj returns at once, and just the model and title
    /// appear.
    /// </summary>
    public void SetTarget_Obj()
    {
        var model = Model(nowStoneID);
        if (model == null)
        {
            model = LoadModel(nowStoneID);
            if (model == null) return;
        }
        model.SetActive(true);
        GetNodeObj();
        if (title_txt != null && ArcNameDic.TryGetValue(nowStoneID, out var title)) title_txt.text = title;
    }

    private GameObject? LoadModel(int id)
    {
        var data = jsonMsg.Instance.GetMainArcData(id);
        if (data == null) return null;
        // Stored before the model is loaded, so the title can be shown even if the model is
        // missing.
        ArcNameDic[id] = data.back_name;
        var model = ResourceMgr.Instance.Instantiate(data.name, PathType.Archi, Stage?.transform);
        if (model == null) return null;
        // GetNodeObj compares against this exact name, "(Clone)" included.
        model.Name = data.name + "(Clone)";
        architecDic[id] = model;
        return model;
    }

    public void GetNodeObj()
    {
        if (isOver) return;
        var model = Model(nowStoneID);
        var part = model?.transform.Find(arcID.ToString(CultureInfo.InvariantCulture));
        if (model == null || part == null)
        {
            EndConstruction("the building has no part " + arcID);
            return;
        }
        Target_Obj = part.gameObject;
        Target_Obj.SetActive(true);
        // The reveal starts at the building's "min", or at this part's own "min" where the art gives one.
        var ownMin = part.Find("min");
        var min = ownMin ?? model.transform.Find("min");
        // With the building's shared "min", the first part of C_4 starts 0.24 lower: a "min" at
        // height 0 gives -0.24. A part with its own "min" takes that height unchanged.
        ShowMin = (min?.position.Y ?? 0f) - (ownMin == null && model.Name == "C_4(Clone)" && arcID == 1 ? 0.24f : 0f);
        // Without a "max" child the part's own position is the top of the reveal.
        ShowMax = part.Find("max")?.position.Y ?? part.position.Y;

        // Must come before the tag's height is worked out: on success it sets Target_sizeY, on
        // failure the earlier value stays in use.
        PlaceTag(new Vector3(part.position.X, ShowMax, part.position.Z));
        if (tips_img != null)
        {
            float r = _StoneMax > 0 ? newNum / _StoneMax : 0f;
            var p = TagOverBuilding;
            // The tag waits at the halfway height until half the stones are in, then climbs to
            // Target_sizeY. With 200, a quarter done gives 100, three quarters 150, full 200. For
            // a negative height the factor is mirrored so that the tag still climbs: with -100 it
            // goes from -150 through -125 to -100.
            if (r > 0.5f) p.Y = Target_sizeY * (Target_sizeY < 0 ? 2 - r : r);
            else p.Y = Target_sizeY * (Target_sizeY > 0 ? 0.5f : 1.5f);
            TagOverBuilding = p;
        }
        // Inactive children are included, so a piece switched on later already has the right
        // reveal height.
        renderers = Target_Obj.GetComponentsInChildren<Renderer>(true);
        ApplyReveal();
        if (residue_txt != null) residue_txt.text = (_StoneMax - Role.residueStoneNum).ToString(CultureInfo.InvariantCulture);
        isSwitch = true;
    }

    /// <summary>Moves the progress tag over a world point; a point that falls outside the canvas (or behind the
    /// camera) keeps the tag where it was.</summary>
    public bool PlaceTag(Vector3 world)
    {
        if (tips_img == null || MainCamera == null || transform is not RectTransform canvasRect) return false;
        var s = MainCamera.WorldToScreenPoint(world);
        var cam = RectTransformUtility.CameraFor(canvasRect);
        // A point behind the camera still projects to screen coordinates, so its depth is checked
        // first.
        if (s.Z <= 0 || !RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(s.X, s.Y), cam, out var local)
            || !canvasRect.rect.Contains(local))
        {
            EDebug.Log("转换失败");
            return false;
        }
        // The tag sits 60 units above the point. The canvas test uses the point itself, so the tag
        // can reach past the top edge.
        var pos = local + new Vector2(0, 60);
        TagOverBuilding = pos;
        Target_sizeY = pos.Y;
        return true;
    }

    /// <summary>Where construction shows the progress tag: under the building's name, to the right, clear of every
    /// building (the tall ones reach up to the name and the windmill's sails sweep wide).</summary>
    public static readonly Vector2 ConstructionTagPos = new(200f, 292f);

    private Vector2 tagOverBuilding;

    /// <summary>The tag's place over the building's stage now going up, as the home layout shows it; construction keeps it at
    /// <see cref="ConstructionTagPos"/>.</summary>
    public Vector2 TagOverBuilding
    {
        get => tagOverBuilding;
        // The place is remembered in both layouts but moves the tag only outside construction, so
        // switching layout needs no new calculation.
        set { tagOverBuilding = value; PlaceTagForLayout(); }
    }

    private void PlaceTagForLayout()
    {
        if (tips_img != null) tips_img.anchoredPosition = isMain ? ConstructionTagPos : tagOverBuilding;
    }

    /// <summary>
    /// Interpolates from ShowMin to ShowMax by stones landed: from 0 to 4 with 5 of 20 stones, the
    /// height is 1.
    /// </summary>
    private float RevealHeight => _StoneMax > 0 ? ShowMin + newNum * (ShowMax - ShowMin) / _StoneMax : ShowMax;

    /// <summary>
    /// Writes the current height to the renderers GetNodeObj collected. Call it after newNum or the
    /// part changes; destroyed renderers are skipped.
    /// </summary>
    private void ApplyReveal()
    {
        float show = RevealHeight;
        foreach (var r in renderers)
            if (IsAlive(r)) foreach (var m in r.materials) m.SetFloat("_Show", show);
    }

    private static void SetShow(GameObject part, float value)
    {
        foreach (var r in part.GetComponentsInChildren<Renderer>(true))
            foreach (var m in r.materials) m.SetFloat("_Show", value);
    }

    /// <summary>A missing building record or part ends construction: the continue button, the stone buttons off.</summary>
    private void EndConstruction(string why)
    {
        EDebug.Log("construction ends: " + why);
        isOver = true;
        isSwitch = false;
        ApplyOverState();
    }

    // ---- launching -----------------------------------------------------------------------------------------------

    public void PointerDown(object eventData)
    {
        // Each press starts again at the slow rate, whatever speed the last hold reached.
        LaunchTime = 0.075f;
        LaunchAddNum = 0;
        isLaunch = true;
    }

    /// <summary>Throws 1 to 4 stones (never more than this part still needs, nor more than are owned).</summary>
    public void Launch()
    {
        if (!isSwitch || isOver) return;
        var r = Role;
        // The first throw with the hint showing moves the hint beside the continue button and
        // hides it; Landed shows it there once the stones run out. isGuide keeps this from
        // happening twice.
        if (guide_obj != null && guide_obj.gameObject.activeSelf && !isGuide)
        {
            EDebug.Log("isGuide??" + isGuide);
            isGuide = true;
            guide_obj.gameObject.SetActive(false);
            if (Cont_btn?.transform is RectTransform cont)
            {
                guide_obj.SetParent(cont.parent, false);
                guide_obj.anchoredPosition = cont.anchoredPosition + new Vector2(0.6f * cont.sizeDelta.X, 0);
            }
        }
        // Taken from the pointer on the first throw and then kept, so later throws leave from the
        // same point even if the pointer moves.
        if (InitPos == Vector3.Zero && MainCamera != null)
            InitPos = MainCamera.ScreenPointToRay(Input.mousePosition).GetPoint(LaunchDistance);
        GamePos = InitPos;
        if (LaunchNummax < _StoneMax)
        {
            // The smallest of the roll, the stones still to be thrown and the stones owned. With
            // 18 of 20 thrown, a roll of 4 and 7 owned, 2 are thrown.
            int n = Math.Min(Math.Min(Rand.Range(1, 5), _StoneMax - LaunchNummax), r.StoneNum);
            if (n <= 0) return;
            LaunchNummax += n;
            r.SetStoneNum(-n);
            if (item_num != null) item_num.text = r.StoneNum.ToString(CultureInfo.InvariantCulture);
            // The profile is charged and credited at the throw, not at the landing, so closing the
            // screen in mid-flight loses no progress.
            r.residueStoneNum += n;
            // The last stone this part needs is on its way: throwing and browsing stay locked
            // until the next part is ready.
            if (r.residueStoneNum >= _StoneMax) isSwitch = false;
            for (int i = 0; i < n; i++) GetBulle(i);
            if (r.StoneNum <= 0) HomeServices.Instance.StonesSpent?.Invoke();
        }
        else if (newNum >= _StoneMax)
        {
            // Reached when everything this part needs has been thrown and has landed while
            // throwing is still open; the counts start over.
            newNum = 0;
            LaunchNummax = 0;
        }
    }

    /// <summary>Hold-to-launch; false when the rest of the frame's update is skipped.</summary>
    private bool HoldToLaunch()
    {
        if (!isLaunch) return true;
        // Releasing the button ends the hold here, so no separate pointer-up handler is needed for
        // it.
        if (!Input.GetMouseButton(0)) { isLaunch = false; return true; }
        if (item_btn != null && !item_btn.interactable) return false;
        float dt = Time.deltaTime;
        int wholeBefore = (int)MathF.Floor(LaunchAddNum);
        LaunchTimn += dt;
        LaunchAddNum += dt;
        if (LaunchTimn > LaunchTime)
        {
            // Reset to zero rather than reduced by the interval, so a slow frame throws one batch
            // and doesn't catch up. At 60 frames a second, 0.075 s is first passed on the fifth
            // frame (0.083).
            LaunchTimn = 0;
            Launch();
            // Every whole second held, a little faster (down to 0.025 s between throws).
            if ((int)MathF.Floor(LaunchAddNum) > wholeBefore && LaunchTime > 0.025f) LaunchTime -= 0.005f;
        }
        return true;
    }

    public void GetBulle(int index)
    {
        // Dropping the reference lets the next landing punch at once; the punch itself, if still
        // running, plays on.
        tween1 = null;
        ProjectileMotion stone;
        if (bulletPool.Count > 0)
        {
            // A random pick mixes the stone models, since the pool holds whichever ones have been
            // created so far.
            int k = Rand.Range(0, bulletPool.Count);
            stone = bulletPool[k];
            bulletPool.RemoveAt(k);
        }
        else
        {
            if (bullets.Count == 0) return;
            var go = bullets[Rand.Range(0, bullets.Count)].Instantiate(Stage?.transform);
            // Scale and init are set once, at creation; a stone from the pool keeps both.
            go.transform.localScale = new Vector3(0.05f);
            stone = go.AddComponent<ProjectileMotion>();
            stone.init(this);
        }
        var target = Target_Obj != null ? Target_Obj.transform.position : Vector3.Zero;
        // A little spread across the throw, so a batch does not fly in single file.
        var from = GamePos + new Vector3(Rand.Range(-0.5f, 0.5f), Rand.Range(-0.2f, 0.2f), 0);
        stone.SetTarget(from, target, index + 8);
        stone.gameObject.SetActive(true);
        Flying.Add(stone);
    }

    /// <summary>A stone has landed: this part punches, then counts it.</summary>
    public void AddBulletPool(ProjectileMotion motion)
    {
        Flying.Remove(motion);
        // The first landing after a throw punches at once. Later ones wait 0.1 s, longer than the
        // 0.05 s punch, so that it has time to finish.
        if (tween1 != null) Invoke(OnTweenScale, 0.1f);
        else OnTweenScale();
        // A stone listed twice could be handed out for two throws at the same time.
        if (!bulletPool.Contains(motion)) bulletPool.Add(motion);
    }

    /// <summary>Takes a stone out of the air without counting it (the screen is closing).</summary>
    private void Recall(ProjectileMotion s)
    {
        if (!IsAlive(s)) return;
        // Stops the flight before the stone is hidden, so it doesn't go on to land and count.
        s.isspeed = false;
        s.gameObject.SetActive(false);
        if (!bulletPool.Contains(s)) bulletPool.Add(s);
    }

    public void OnTweenScale()
    {
        if (Target_Obj == null || !IsAlive(Target_Obj)) return;
        var t = Target_Obj.transform;
        // A fresh key as target keeps the punch apart from tweens that belong to the part's
        // transform, so killing those leaves it running.
        var punchKey = new object();
        // The stone counts when the punch completes, which is why the reveal and the numbers
        // change just after the impact.
        tween1 = t.TweenPunchScale(new Vector3(0.08f), 0.05f, 1, 1f).SetTarget(punchKey).OnComplete(() => Landed(t));
    }

    private void Landed(Transform part)
    {
        var r = Role;
        residueStoneNum += 1;
        newNum += 1;
        ToolMsg.Instance.SetResult(50, MusicName.fly);
        // Overlapping punches can end on a scale slightly off 1; this puts the part back exactly.
        if (IsAlive(part)) part.localScale = Vector3.One;
        ApplyReveal();
        if (tips_img != null && _StoneMax > 0 && newNum / _StoneMax > 0.5f)
        {
            float q = newNum / _StoneMax;
            var p = TagOverBuilding;
            p.Y = Target_sizeY * (Target_sizeY < 0 ? 2 - q : q);
            TagOverBuilding = p;
        }
        if (residue_txt != null) residue_txt.text = (_StoneMax - residueStoneNum).ToString(CultureInfo.InvariantCulture);
        // Out of stones: the continue button appears, with the hint beside it if the hint was
        // moved there earlier. The part may well be unfinished.
        if (r.StoneNum <= 0 && Cont_btn != null && !Cont_btn.gameObject.activeSelf)
        {
            if (isGuide) guide_obj?.gameObject.SetActive(true);
            Cont_btn.gameObject.SetActive(true);
            tips_txt?.gameObject.SetActive(false);
        }
        if (residueStoneNum >= r.NowStoneNeedNum)
        {
            // Any surplus carries over to the next part. Launch caps its batches, so 20 landed of
            // 20 leaves 0. This has to happen before SetNowStoneID replaces _StoneMax.
            int d = residueStoneNum - _StoneMax;
            residueStoneNum = LaunchNummax = d;
            newNum = d;
            EDebug.Log("播放特效");
            // Revealed in full before the jump, because the reveal is a fixed world height and the
            // part is about to move up.
            foreach (var rr in renderers) if (IsAlive(rr)) foreach (var m in rr.materials) m.SetFloat("_Show", 100f);
            SetNowStoneID();
        }
    }

    public void SetNowStoneID()
    {
        var r = Role;
        if (Target_Obj == null) return;
        var part = Target_Obj.transform;
        // Kept so that the jump can bring the part back to exactly this height.
        initY = part.position.Y;
        if (FX_Game != null) { Destroy(FX_Game); FX_Game = null; }
        EDebug.Log("执行寻找下一个");
        // Moves the profile on; the part id and the need read below are already those of the next
        // part. nowStoneID is left alone on purpose, because the callback compares it with the
        // profile.
        r.StoneFinish();
        arcID = r.GetNodeID();
        _StoneMax = r.NowStoneNeedNum;
        showStoneID = nowStoneID;
        EDebug.Log((ShowMax - ShowMin).ToString(CultureInfo.InvariantCulture));
        EDebug.Log(string.Format(CultureInfo.InvariantCulture, "ShowMax:{0} - ShowMin:{1}", ShowMax, ShowMin));
        Jumps++;
        float y0 = initY;
        var seq = Tweens.Sequence().SetTarget(part);
        seq.AppendInterval(0.2f);
        seq.AppendInterval(0.1f);
        // The wait is 0.3 s, the rise 0.3 s with a full turn alongside it, and the drop 0.1 s: 0.7
        // s in all. The next part or building follows 0.5 s after that.
        seq.Append(part.TweenMoveY(ShowMax - ShowMin, 0.3f));
        seq.Join(part.TweenRotate(new Vector3(0, 360, 0), 0.3f, RotateMode.WorldAxisAdd));
        seq.Append(part.TweenMoveY(y0, 0.1f));
        seq.OnComplete(() =>
        {
            // The view may have been destroyed while the jump was playing.
            if (!IsAlive(this)) return;
            // The same id means that this building has more parts. After the last part of building
            // 2 the profile says 3 while nowStoneID is still 2, so the big effect plays and
            // StoneFinish follows.
            if (nowStoneID == r.GetNowStone())
            {
                ToolMsg.Instance.SetResult(50, MusicName.xiaojianzhu);
                var anchor = part.Find("FX_XIAO") ?? part;
                FX_Game = ResourceMgr.Instance.Instantiate(BuildingModels.SmallEffect, PathType.Effects, anchor);
                PartEffects++;
                Invoke(GetNodeObj, 0.5f);
            }
            else
            {
                ToolMsg.Instance.SetResult(50, MusicName.dajianzhu);
                var anchor = Model(nowStoneID)?.transform.Find("FX_DA");
                FX_Game = ResourceMgr.Instance.Instantiate(BuildingModels.BigEffect, PathType.Effects, anchor);
                // Without an "FX_DA" anchor the effect hangs on the stage, so it is hidden along
                // with it.
                if (FX_Game != null && anchor == null) FX_Game.transform.SetParent(Stage?.transform, false);
                BuildingEffects++;
                Invoke(StoneFinish, 0.5f);
            }
        });
    }

    /// <summary>A building is done: the next one is set up, or, after the last, construction is over for good.</summary>
    public void StoneFinish()
    {
        var r = Role;
        int finished = nowStoneID;
        // Hidden before the next lookup; if there is no next building, the branch below shows it
        // again.
        Model(finished)?.SetActive(false);
        nowStoneID = r.GetNowStone();
        mainArcData = jsonMsg.Instance.GetMainArcData(nowStoneID);
        if (mainArcData == null)
        {
            isOver = true;
            tips_img?.gameObject.SetActive(false);
            tips_txt?.gameObject.SetActive(false);
            Cont_btn?.gameObject.SetActive(true);
            if (item_btn != null) item_btn.interactable = false;
            if (ItemAdd_btn != null) ItemAdd_btn.interactable = false;
            // The profile's id is one past the last building, so the view steps back: 6 becomes 5,
            // and never below 1.
            nowStoneID = showStoneID = Math.Max(1, nowStoneID - 1);
            mainArcData = jsonMsg.Instance.GetMainArcData(nowStoneID);
            if (FX_Game != null) { Destroy(FX_Game); FX_Game = null; }
            Model(nowStoneID)?.SetActive(true);
            right_btn?.gameObject.SetActive(showStoneID < r.StoneMax);
            left_btn?.gameObject.SetActive(showStoneID > 1);
            return;
        }
        // Uses the arcID that SetNowStoneID read, and reopens the gate through GetNodeObj.
        SetTarget_Obj();
        // The model is already loaded by now; this call is for the arrows, the buttons, the title
        // and the start of the sky's fade.
        InsObj(nowStoneID, true);
        var model = Model(nowStoneID);
        if (model != null)
            for (int i = 1; i < mainArcData.arcSort.Length; i++)
                model.transform.Find(mainArcData.arcSort[i].ToString(CultureInfo.InvariantCulture))?.gameObject.SetActive(false);
        showStoneID = nowStoneID;
        if (FX_Game != null) { Destroy(FX_Game); FX_Game = null; }
    }

    // ---- browsing ------------------------------------------------------------------------------------------------

    public void right() => Browse(+1);
    public void left() => Browse(-1);

    private void Browse(int step)
    {
        ToolMsg.Instance.SetResult(0, MusicName.button);
        if (!isSwitch) return;
        // The inner Max keeps the upper bound at 1 or more, since Clamp throws when the bounds
        // cross. On building 4 of 4, a step right gives 4 again and nothing changes.
        int next = Math.Clamp(showStoneID + step, 1, Math.Max(1, Role.StoneMax));
        if (next == showStoneID) return;
        Model(showStoneID)?.SetActive(false);
        showStoneID = next;
        InsObj(showStoneID, true);
        if (step < 0) isArchiMove = true;
    }

    /// <summary>
    /// Shows or hides a building, loading it on first use, and sets the controls around it to
    /// match. It leaves showStoneID and nowStoneID to the caller.
    /// </summary>
    public void InsObj(int id, bool isopen)
    {
        var model = Model(id);
        if (model != null) model.SetActive(isopen);
        else
        {
            model = LoadModel(id);
            if (model != null)
            {
                model.SetActive(isopen);
                // Needed only on a fresh load, as a model already in the dictionary keeps its
                // reveal. Parts are numbered from 1 without gaps, so the first missing one ends
                // the loop.
                if (Role.isStoneFinish(id))
                    for (int i = 1; i <= 9; i++)
                    {
                        var part = model.transform.Find(i.ToString(CultureInfo.InvariantCulture));
                        if (part == null) break;
                        SetShow(part.gameObject, 100f);
                    }
            }
        }
        left_btn?.gameObject.SetActive(id > 1);
        right_btn?.gameObject.SetActive(id < Role.StoneMax);
        tips_img?.gameObject.SetActive(!isOver && id == nowStoneID);
        // Stones can be thrown only while the building under construction is the one on display.
        bool here = id == nowStoneID && !isOver;
        if (item_btn != null) item_btn.interactable = here;
        if (ItemAdd_btn != null) ItemAdd_btn.interactable = here;
        isArchiMove = true;
        // The fade runs from the palette of the building shown before to that of this one.
        last_ID = now_ID;
        now_ID = id;
        if (title_txt != null && ArcNameDic.TryGetValue(id, out var title)) title_txt.text = title;
    }

    // ---- sky -----------------------------------------------------------------------------------------------------

    public static int getColorByID(int id) => id switch { 1 or 2 => 0, 3 or 4 => 1, _ => 2 };

    /// <summary>
    /// Buildings 1 and 2 share the first palette, 3 and 4 the second, all others the third. Callers
    /// check first that all three materials exist.
    /// </summary>
    private Material Palette(int building) => skyboxMates[getColorByID(building)];

    /// <summary>
    /// Sets the sky at once, without a fade, and gives the camera the horizon colour as its
    /// background.
    /// </summary>
    private void SetSky(int building)
    {
        if (skyboxMate == null || skyboxMates.Length < 3) return;
        var p = Palette(building);
        skyboxMate.SetColor("_Color1", p.GetColor("_Color1"));
        skyboxMate.SetColor("_Color2", p.GetColor("_Color2"));
        if (MainCamera != null) MainCamera.backgroundColor = p.GetColor("_Color2");
    }

    /// <summary>
    /// Advances the fade by one frame and is meant to be called on each of them. It lasts one
    /// second: after 0.25 s the colours are a quarter of the way. Between buildings 1 and 2 nothing
    /// visible changes, as they share a palette.
    /// </summary>
    public void ArchiMove()
    {
        if (!isArchiMove || skyboxMate == null || skyboxMates.Length < 3) return;
        colorTime += Time.deltaTime;
        var from = Palette(last_ID);
        var to = Palette(now_ID);
        float t = Math.Clamp(colorTime, 0f, 1f);
        skyboxMate.SetColor("_Color1", Color.Lerp(from.GetColor("_Color1"), to.GetColor("_Color1"), t));
        skyboxMate.SetColor("_Color2", Color.Lerp(from.GetColor("_Color2"), to.GetColor("_Color2"), t));
        if (colorTime >= 1f)
        {
            // Clears the timer for the next fade and makes the building now shown its starting
            // point.
            isArchiMove = false;
            colorTime = 0;
            last_ID = now_ID;
        }
    }
}
