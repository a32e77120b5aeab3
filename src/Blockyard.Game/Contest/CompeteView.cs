using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Contest;

/// <summary>
/// The race scene: five columns side by side, one per racer in the race's display order, each a stack of blocks in the
/// racer's colour with its figure on top. Every completed level adds a block and lifts the figure one step; the first
/// three to finish step onto the podium, and a finished race ends with fireworks. It lives far from the home and level
/// sets and draws through its own camera into the contest's render target, which the race screen shows.
/// </summary>
public class CompeteView : Behaviour
{
    public const string Folder = "Prefabs/changjing/";
    public const string ScenePath = Folder + "Compete_obj";
    public const string RootName = "Compete_obj";
    public static readonly Vector3 SceneAt = new(-3000f, 0f, 3000f);

    public Transform? mTransform, Block_trf;
    public GameObject? FX_penhua_obj;
    public readonly List<FKrenView> _characters = new();
    public readonly Transform?[] _podiums = new Transform?[3];
    /// <summary>The level signs' anchors ("JS_paizi1/Text (TMP)" … "JS_paizi4/Text (TMP)").</summary>
    public readonly Transform?[] TextMesh = new Transform?[4];
    /// <summary>The numbers the signs show.</summary>
    public readonly string[] SignTexts = { "", "", "", "" };
    public float CardinalNum = 1;
    public Transform? template;
    public Camera? _camera;

    private static ContestSystem Contest => ContestSystem.Instance;
    private static RoleData Role => RoleData.Instance;
    private int Need => Contest.Config?.NeedCompleteLevelCount ?? 25;

    /// <summary>Makes the scene from its template; null (logged) when the template is not in the game.</summary>
    public static CompeteView? Create(string path = ScenePath)
    {
        if (!Resources.Exists(path))
        {
            Log.Warning("race scene: the template \"" + path + "\" is missing; the race is shown without it");
            return null;
        }
        var go = Resources.Instantiate(path, null);
        if (go == null) return null;
        go.name = RootName;
        go.transform.position = SceneAt;
        var view = go.GetComponent<CompeteView>() ?? go.AddComponent<CompeteView>();
        view.init();
        return view;
    }

    /// <summary>Finds the scene's parts; a missing one is logged and left out.</summary>
    public void init()
    {
        mTransform = transform;
        Block_trf = Part("Block_trf");
        FX_penhua_obj = Part("FX_penhua_obj")?.gameObject;
        FX_penhua_obj?.SetActive(false);
        for (int n = 1; n <= 3; n++) _podiums[n - 1] = Part($"JS_box{n}/JS_mingci");
        for (int n = 1; n <= 4; n++) TextMesh[n - 1] = Part($"JS_paizi{n}/Text (TMP)");
        template = Part("FKren");
        template?.gameObject.SetActive(false);
        _camera = Part("Camera")?.gameObject.GetComponent<Camera>();
        if (_camera == null) Log.Warning("race scene: \"Camera\" has no camera");
    }

    private Transform? Part(string path)
    {
        var t = transform.Find(path);
        if (t == null) Log.Warning($"race scene: \"{path}\" is missing");
        return t;
    }

    /// <summary>The scene draws into <paramref name="target"/>.</summary>
    public void SetTarget(RenderTexture target)
    {
        if (_camera != null) _camera.targetTexture = target;
    }

    public void Show(bool visible) => gameObject.SetActive(visible);

    public bool Shown => gameObject.activeSelf;

    public void SetSigns(int[] levels)
    {
        for (int i = 0; i < SignTexts.Length && i < levels.Length; i++) SignTexts[i] = levels[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- racers -----------------------------------------------------------------------------------------------------

    /// <summary>Creates the five racers (true when they already existed). Arrivals are animated for a new race.</summary>
    public bool SpawnCharacter(BotModel[] botModels, bool isNeedDelay, float delayTime)
    {
        if (_characters.Count >= botModels.Length && _characters.Count == 5) return true;
        Reset();
        if (template == null || Block_trf == null) { Log.Warning("race scene: no template racer; the racers are left out"); return false; }
        int need = Need;
        float basePos = ContestSystem.MAXHEIG / need;
        var delayed = new List<FKrenView>();
        var ranking = Contest.RankBotModels;
        for (int i = 0; i < botModels.Length; i++)
        {
            var b = botModels[i];
            var go = Instantiate(template.gameObject, Block_trf);
            go.name = "FKren_" + i;
            var racer = go.GetComponent<FKrenView>() ?? go.AddComponent<FKrenView>();
            go.SetActive(true);
            racer.init(i, b.SkinId, basePos, isNeedDelay);
            racer.NameText = b.BotName;
            if (b.CurrReached >= need && b.LastReached == b.CurrReached)
            {
                int p = ranking.IndexOf(b);
                if (p >= 0 && p < 3 && _podiums[p] != null) go.transform.position = _podiums[p]!.position;
                else go.transform.localPosition = new Vector3(4 * i, basePos + 26, 0);
                for (int layer = 1; layer <= 24; layer++) racer.AddBlock(layer, false);
            }
            else
            {
                go.transform.localPosition = new Vector3(4 * i, basePos * (1 + 25 * CardinalNum * b.LastReached / need), 0);
                for (int layer = 1; layer <= b.LastReached; layer++) racer.AddBlock(layer, false);
            }
            if (isNeedDelay && i != ContestSystem.PlayerIndex)
            {
                go.SetActive(false);
                delayed.Add(racer);
            }
            _characters.Add(racer);
        }
        if (delayed.Count > 0) Run("NeedDelayIE", NeedDelayIE(delayed));
        return false;
    }

    private void Run(string name, IEnumerator routine)
    {
        var runner = ProcessView.instance;
        if (runner != null) runner.GoRoutine(name, routine);
        else StartCoroutine(routine);
    }

    public IEnumerator NeedDelayIE(List<FKrenView> NeedDelayList)
    {
        foreach (var r in NeedDelayList)
        {
            if (!IsAlive(r)) continue;
            r.InitAin();
            yield return new WaitForSeconds(1f);
            if (IsAlive(r)) r.SetAin();
        }
    }

    /// <summary>Animates every racer from what was shown last to what is counted now, best placed first.</summary>
    public void UpdateCharacterLocation(ContestModel contestModel, List<BotModel> botModels) =>
        Run("CharacterLocation", CharacterLocation(contestModel, botModels.ToList()));

    public IEnumerator CharacterLocation(ContestModel contestModel, List<BotModel> botModels)
    {
        yield return new WaitForSeconds(ContestDefine.CameraMoveAnimTime);
        var display = contestModel.ContestInfo?.BotModels;
        if (display == null) yield break;
        int need = Need;
        int maxStep = Contest.CalculateMaxStepCountAtSettlement();
        for (int i = 0; i < botModels.Count && i < 5; i++)
        {
            if (i < display.Length) maxStep = Math.Max(maxStep, display[i].CurrReached - display[i].LastReached);
            var b = botModels[i];
            int idx = Array.IndexOf(display, b);
            if (idx < 0 || idx >= _characters.Count) continue;
            int step = b.CurrReached - b.LastReached;
            if (step > 0)
            {
                _characters[idx].PlayJump();
                yield return new WaitForSeconds(0.3f);
                ClimbAnim(idx, CardinalNum * b.CurrReached / need, step, b.LastReached);
            }
            if (i <= 2 && b.CurrReached >= need && b.CurrReached != b.LastReached && _podiums[i] != null)
            {
                _characters[idx].isRewards = true;
                _characters[idx].PodiumPos = _podiums[i]!.position;
            }
        }
        foreach (var b in display) b.LastReached = b.CurrReached;
        Contest.SaveData();
        if (contestModel.HasUnsettledMatch)
        {
            yield return new WaitForSeconds(ContestDefine.GetPlayFxTime(maxStep, Contest.CalulateCompletedPlayerCount()) - ContestDefine.CameraMoveAnimTime + 0.5f);
            FX_penhua_obj?.SetActive(true);
            yield return new WaitForSeconds(3f);
            FX_penhua_obj?.SetActive(false);
        }
    }

    /// <summary>The climb: the figure rises to its new height; a block appears under it for every step it passes.</summary>
    public void ClimbAnim(int idx, float prg, int step, int LastReached)
    {
        var racer = _characters[idx];
        var t = racer.transform;
        float target = ContestSystem.MAXHEIG * prg + 1;
        float duration = ContestDefine.ClimbStepTime * step;
        t.TweenLocalMoveY(target, duration).SetEase(Ease.Linear);
        float last = t.localPosition.Y, acc = 0;
        int counted = 0;
        Tweens.To(() => last, v =>
        {
            acc += v - last;
            last = v;
            while (acc >= racer.BasePos && counted < step)
            {
                acc -= racer.BasePos;
                counted++;
                racer.AddBlock(LastReached + counted, false);
            }
        }, target, duration).SetEase(Ease.Linear).SetTarget(racer).OnComplete(() =>
        {
            while (counted < step)
            {
                counted++;
                racer.AddBlock(LastReached + counted, false);
            }
            racer.PlayIdle();
        });
    }

    public void SetRoleColor()
    {
        if (_characters.Count <= ContestSystem.PlayerIndex) return;
        _characters[ContestSystem.PlayerIndex].SetColor(Role.IconID);
    }

    public void SetRoleName()
    {
        if (_characters.Count <= ContestSystem.PlayerIndex) return;
        _characters[ContestSystem.PlayerIndex].NameText = Role.RoleName;
    }

    /// <summary>Removes every racer and block.</summary>
    public void Reset()
    {
        if (Block_trf != null)
            for (int i = Block_trf.childCount - 1; i >= 0; i--) DestroyImmediate(Block_trf.GetChild(i).gameObject);
        _characters.Clear();
    }

    // ---- what the race screen draws over the picture --------------------------------------------------------------

    /// <summary>A text to draw over the race picture: where (0–1 of the picture, from its bottom left), what, in which colour.</summary>
    public readonly record struct Label(Vector2 At, string Text, Color Colour, bool Visible);

    /// <summary>The racers' names (above their heads) and the signs' numbers, at their places in the picture.</summary>
    public List<Label> Labels()
    {
        var list = new List<Label>();
        if (_camera == null) return list;
        foreach (var r in _characters)
        {
            var anchor = r.Name_Text ?? r.transform;
            list.Add(new Label(Project(anchor.position), r.NameText, r.NameColour, r.gameObject.activeInHierarchy && r.transform.localScale.X > 0.5f));
        }
        for (int i = 0; i < TextMesh.Length; i++)
            if (TextMesh[i] != null) list.Add(new Label(Project(TextMesh[i]!.position), SignTexts[i], Color.White, SignTexts[i].Length > 0));
        return list;
    }

    private Vector2 Project(Vector3 world)
    {
        var v = _camera!.WorldToViewportPoint(world);
        return new Vector2(v.X, v.Y);
    }
}
