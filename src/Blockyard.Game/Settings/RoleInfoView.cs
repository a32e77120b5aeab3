using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>
/// The profile screen: the player's display name (edited after a tap on the pencil; a name with a refused character,
/// or an empty one, is not taken) and the avatar, picked from the toggles of the list (avatar id = 10000 + its place).
/// Opened by the home screen's prompt (type 1) it points at the pencil with a pulsing hint. Closing it saves, so the
/// name and avatar are in the save file at once.
/// </summary>
public class RoleInfoView : ScreenView
{
    public const string SpecialHint = "The use of special symbols is prohibited";
    /// <summary>The log line of a refused character.</summary>
    public const string SpecialLog = "特殊符号被检测到！";
    /// <summary>Avatar ids start here; the avatar at place i of the list is <see cref="FirstIcon"/> + i.</summary>
    public const int FirstIcon = 10000;
    /// <summary>Longest name the field takes.</summary>
    public const int NameLimit = 16;
    public const string Title = "PROFILE";

    /// <summary>
    /// A name holding any one of these characters is refused: ~ ! @ # $ % ^ &amp; * ( ) _ + - = [ ] { } ; ' : " \ | , . &lt; &gt; / ?
    /// </summary>
    public const string pattern = @"[~!@#$%^&*()_+\-=\[\]{};':""\\|,.<>\/?]";

    public Image? head_img;
    public RectTransform? Guide_btn, Close_btn, guide_obj;
    public InputField? InputName;
    public readonly List<Toggle> toggles = new();
    /// <summary>The avatar picture of each toggle, by its place in the list.</summary>
    public readonly List<Sprite?> Icons = new();
    /// <summary>The text in the field holds a refused character.</summary>
    public bool isspecial;
    /// <summary>1 when opened by the home screen's prompt.</summary>
    public int type;

    private Tween? pulse;

    public static bool IsRefused(string text) => Regex.IsMatch(text, pattern);

    public override void OnCreate()
    {
        head_img = Find<Image>("bj/head_bj/head_img");
        Guide_btn = FindRect("bj/Guide_btn");
        InputName = Find<InputField>("bj/InputName");
        Close_btn = FindRect("bj/Close_btn");
        guide_obj = FindRect("bj/guide_obj");
        if (InputName != null && InputName.characterLimit <= 0) InputName.characterLimit = NameLimit;
        if (FindRect("bj/Scroll View/Viewport/Content") is { } content)
        {
            foreach (var child in content.Children)
            {
                var t = child.gameObject.GetComponent<Toggle>();
                if (t == null) continue;
                t.SetIsOnWithoutNotify(toggles.Count == Role.IconID - FirstIcon);
                toggles.Add(t);
                Icons.Add(PlayUI.Find<Image>(child, "head_img")?.sprite);
            }
        }
    }

    public override void OnOpen()
    {
        pulse?.Kill();
        pulse = null;
        if (guide_obj != null)
        {
            guide_obj.gameObject.SetActive(type == 1);
            guide_obj.localScale = Vector3.One;
            if (type == 1) pulse = guide_obj.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(guide_obj);
        }
        if (InputName != null) InputName.interactable = false;

        var r = Role;
        if (r.IconID < FirstIcon || r.IconID >= FirstIcon + toggles.Count) r.IconID = FirstIcon;
        InputName?.SetTextWithoutNotify(r.RoleName);
        isspecial = false;
        ShowIcon(r.IconID - FirstIcon);
        for (int i = 0; i < toggles.Count; i++) toggles[i].SetIsOnWithoutNotify(i == r.IconID - FirstIcon);

        Hook(Guide_btn, OnEdit);
        if (InputName != null)
        {
            InputName.onValueChanged.RemoveAllListeners();
            InputName.onEndEdit.RemoveAllListeners();
            InputName.onValueChanged.AddListener(OnValueChanged);
            InputName.onEndEdit.AddListener(onEndEdit);
        }
        Hook(Close_btn, Close);
        for (int i = 0; i < toggles.Count; i++)
        {
            int idx = i;
            toggles[i].onValueChanged.RemoveAllListeners();
            toggles[i].onValueChanged.AddListener(on => OnToggle(idx, on));
        }
    }

    private void ShowIcon(int idx)
    {
        if (head_img == null || idx < 0 || idx >= Icons.Count || Icons[idx] == null) return;
        head_img.sprite = Icons[idx];
    }

    /// <summary>The pencil: the field takes typing, focused, and the hint has done its job.</summary>
    public void OnEdit()
    {
        PlayUI.Click();
        pulse?.Kill();
        pulse = null;
        guide_obj?.gameObject.SetActive(false);
        if (InputName == null) return;
        InputName.interactable = true;
        EventSystem.current.SetSelectedGameObject(InputName.gameObject);
        InputName.ActivateInputField();
    }

    /// <summary>Each edit: a refused character is pointed out with the tip the first time it appears.</summary>
    public void OnValueChanged(string text)
    {
        if (!IsRefused(text))
        {
            isspecial = false;
            return;
        }
        Log.Info(SpecialLog);
        if (!isspecial) Svc.ShowHint(SpecialHint);
        isspecial = true;
    }

    /// <summary>Editing ended: a good name is taken and announced; an empty or refused one gives the old name back.</summary>
    public void onEndEdit(string text)
    {
        var r = Role;
        string name = (text ?? "").Trim();
        if (isspecial || IsRefused(name) || name.Length == 0)
        {
            InputName?.SetTextWithoutNotify(r.RoleName);
            isspecial = false;
            return;
        }
        r.RoleName = name;
        InputName?.SetTextWithoutNotify(name);
        this.TriggerEvent(EventTypeName.ONNAME);
    }

    /// <summary>An avatar switched on becomes the player's.</summary>
    public void OnToggle(int idx, bool isOn)
    {
        if (!isOn) return;
        PlayUI.Click();
        EDebug.Log("idx:" + idx.ToString(CultureInfo.InvariantCulture));
        Role.IconID = FirstIcon + idx;
        ShowIcon(idx);
        this.TriggerEvent(EventTypeName.ONROLEICON);
    }

    public void Close() => ClickAndClose(UIID.RoleInfo);

    public override void OnClose()
    {
        // A name still being typed is taken (or given back) before the field lets go of its listeners.
        if (InputName != null && InputName.isFocused)
        {
            var es = EventSystem.current;
            if (es.currentSelectedGameObject == InputName.gameObject) es.SetSelectedGameObject(null);
            else InputName.DeactivateInputField();
        }
        pulse?.Kill();
        pulse = null;
        UnhookTaps();
        InputName?.onValueChanged.RemoveAllListeners();
        InputName?.onEndEdit.RemoveAllListeners();
        foreach (var t in toggles) t.onValueChanged.RemoveAllListeners();
        try { SettingMsg.Instance.SaveJson(""); }
        catch (Exception e) { Log.Exception(e, "saving the profile"); }
    }

    public static GameObject BuildTemplate() => RoleInfoTemplate.Build();
}
