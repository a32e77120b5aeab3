using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>
/// One racer of the race scene: a figure standing on its column of blocks (one block per completed level), its name
/// above. It jumps now and then while idle, blinks, climbs when it has completed levels and steps onto its podium when
/// it finished in this showing.
/// </summary>
public class FKrenView : Behaviour
{
    public const string BlockName = "fangkuai_2-2";
    public const string BlockPath = CompeteView.Folder + BlockName;
    public static readonly Color PlayerName = Color.Hex("#5CE04A");

    public int Index;
    public float BasePos;
    public MeshRenderer? renderer;
    public Material? SkinMat;
    public StateAnimator? role_ani;
    public Transform? Name_Text;
    public string NameText = "";
    public Color NameColour = Color.White;
    public readonly List<CompeteBlockView> blockViews = new();
    public bool isRewards;
    public Vector3 PodiumPos;
    public float jumpTime = 10;
    public bool isidle;
    public bool isNeedDelay;
    public GameObject? block_obj;
    public Material? Face_Mrl;
    public float Face_time;
    public string[] Face_List = { "FKren_1", "FKren_2", "FKren_3", "FKren_2", "FKren_1" };
    public const float Face_timeMin = 2, Face_timeMAX = 6;
    /// <summary>The figure's own random source: a jump or a blink must not move the game's seeded sequence on.</summary>
    private readonly System.Random random = new(20020);
    private bool blinking;

    private bool IsPlayer => Index == ContestSystem.PlayerIndex;

    public void init(int index, int skinId, float _basePos, bool _isNeedDelay)
    {
        Index = index;
        isNeedDelay = _isNeedDelay;
        BasePos = _basePos;
        renderer = transform.Find("FKren")?.gameObject.GetComponent<MeshRenderer>();
        role_ani = GetComponent<StateAnimator>() ?? GetComponentInChildren<StateAnimator>(true);
        Name_Text = transform.Find("Text (TMP)");
        if (renderer == null) Log.Warning("race scene: the racer has no \"FKren\" mesh");
        SetColor(skinId);
        if (IsPlayer)
        {
            transform.Find("Plane")?.gameObject.SetActive(true);
            NameColour = PlayerName;
        }
        AddBlock(0, false);
        jumpTime = random.Next(2, 10);
        PlayIdle();
        var mats = renderer?.sharedMaterialsArray;
        if (mats != null && mats.Length > 1)
        {
            // The face is this racer's own, so its blink does not blink the others.
            Face_Mrl = new Material(mats[1]);
            var copy = (Material[])mats.Clone();
            copy[1] = Face_Mrl;
            renderer!.sharedMaterialsArray = copy;
        }
        Face_time = random.Next(2, 6);
    }

    /// <summary>The racer takes the skin of avatar <paramref name="colorID"/> (the sprite table names its material).</summary>
    public void SetColor(int colorID)
    {
        var record = jsonMsg.Instance.GetSpriteDataByID(colorID);
        if (record == null || string.IsNullOrEmpty(record.material) || !Resources.Exists("Materials/" + record.material))
        {
            Log.Warning($"race scene: avatar {colorID} has no skin material");
            return;
        }
        SkinMat = ResourceMgr.Instance.LoadRes<Material>(record.material, PathType.Material);
        if (SkinMat == null) return;
        if (renderer != null)
        {
            var mats = (Material[])renderer.sharedMaterialsArray.Clone();
            if (mats.Length > 0) { mats[0] = SkinMat; renderer.sharedMaterialsArray = mats; }
        }
        foreach (var b in blockViews)
            if (b._renderer != null) b._renderer.sharedMaterial = SkinMat;
    }

    /// <summary>Adds the block of level <paramref name="_layer"/> (0 = the base) under the racer's parent.</summary>
    public void AddBlock(int _layer, bool isShow)
    {
        if (!Resources.Exists(BlockPath)) { Log.Warning("race scene: the block \"" + BlockName + "\" is missing"); return; }
        var go = Resources.Instantiate(BlockPath, transform.parent);
        if (go == null) return;
        var view = go.GetComponent<CompeteBlockView>() ?? go.AddComponent<CompeteBlockView>();
        view._renderer ??= go.GetComponentInChildren<MeshRenderer>(true);
        var t = go.transform;
        if (_layer == 0) t.localScale = new Vector3(2, 2 * BasePos, 2);
        if (SkinMat != null && view._renderer != null) view._renderer.sharedMaterial = SkinMat;
        if (isShow) t.localPosition = new Vector3(4 * Index, BasePos * _layer, 0);
        else if (_layer > 0)
        {
            t.localPosition = new Vector3(4 * Index, 0, 0);
            view.init(4 * Index, BasePos);
            view.SerAin(BasePos * _layer);
        }
        else
        {
            t.localPosition = new Vector3(4 * Index, 0, 0);
            if (!IsPlayer && isNeedDelay)
            {
                block_obj = go;
                t.localScale = Vector3.Zero;
            }
        }
        blockViews.Add(view);
    }

    public void PlayJump()
    {
        role_ani?.SetInteger("isGround", 0);
        isidle = false;
    }

    public void PlayIdle()
    {
        role_ani?.SetInteger("isGround", 1);
        isidle = true;
        if (isRewards) Invoke(Podium, 0.2f);
    }

    /// <summary>The figure shrunk away before its animated arrival.</summary>
    public void InitAin() => transform.localScale = Vector3.Zero;

    /// <summary>The arrival: the figure and its base block grow in.</summary>
    public void SetAin()
    {
        gameObject.SetActive(true);
        transform.TweenScale(Vector3.One, 0.2f);
        block_obj?.transform.TweenScale(new Vector3(2, 2 * BasePos, 2), 0.2f);
    }

    /// <summary>Steps onto the podium earned in this showing.</summary>
    public void Podium()
    {
        isRewards = false;
        transform.TweenMove(PodiumPos, 0.3f);
    }

    protected override void Update()
    {
        if (isidle)
        {
            jumpTime -= Time.deltaTime;
            if (jumpTime <= 0)
            {
                jumpTime = random.Next(5, 15);
                role_ani?.Play("jump");
            }
        }
        if (!blinking && gameObject.activeInHierarchy)
        {
            Face_time -= Time.deltaTime;
            if (Face_time <= 0)
            {
                blinking = true;
                StartCoroutine(DaceIE());
            }
        }
    }

    /// <summary>One blink: the face frames 0.05 s apart, then a pause of 2 to 5 whole seconds.</summary>
    public IEnumerator DaceIE()
    {
        foreach (var face in Face_List)
        {
            SetFace(face);
            yield return new WaitForSeconds(0.05f);
        }
        Face_time = random.Next((int)Face_timeMin, (int)Face_timeMAX);
        blinking = false;
    }

    private void SetFace(string name) => MascotFace.Show(Face_Mrl, name);
}
