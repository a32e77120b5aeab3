using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Streak;

/// <summary>
/// One tier of the ladder's bar: the steps between the previous tier's wins and this tier's, with their marks, how far
/// the shown and the counted streak reach into it (in 3D units on the tower and in units of its 500-unit bar segment),
/// and the state of the tier's reward box.
/// </summary>
public class WinningStreakNodeView : Behaviour
{
    /// <summary>Height of one tier's bar segment.</summary>
    public const float MAXSUIIZEY = 500f;
    /// <summary>Steps that get a mark; a tier may have more, they are counted all the same.</summary>
    public const int Marks = 8;
    /// <summary>A tier's 3D height until the scene has measured it.</summary>
    public const float DefaultSizeY = 17.2f;

    public int minID, maxID, IntervalNum = 1;
    public float MAXSIZEY = DefaultSizeY;
    public float IntervalY, IntervalUIY;
    public float PosY, UIPosY, UpPosY;
    /// <summary>0 below the tier, 1 reached and not opened, 2 opened.</summary>
    public int isGetBoxType;
    public StateAnimator? Box_anim;
    public WinningJsonData? data;

    public RectTransform? bar_value, Bar_img, Award_btn, Level_bj;
    public readonly RectTransform?[] interval_1 = new RectTransform?[Marks];
    public Text? Bar_txt, Level_txt;
    public GameObject? init_obj, tips_obj;
    private bool found;
    private bool boxShownOpen;

    private static RoleData Role => RoleData.Instance;

    /// <summary>Finds the node's widgets (once).</summary>
    public void init()
    {
        if (found) return;
        found = true;
        var t = transform;
        bar_value = t.Find("bar_value") as RectTransform;
        for (int i = 0; i < Marks; i++) interval_1[i] = t.Find("interval_" + (i + 1)) as RectTransform;
        Bar_img = t.Find("bar_img") as RectTransform;
        Bar_txt = t.Find("bar_img/bar_txt")?.gameObject.GetComponent<Text>();
        Award_btn = t.Find("Button") as RectTransform;
        Level_bj = t.Find("level_bj/level_bj1") as RectTransform;
        Level_txt = t.Find("level_bj/level_txt")?.gameObject.GetComponent<Text>();
        init_obj = t.Find("level_init")?.gameObject;
        tips_obj = t.Find("Button/Image")?.gameObject;
    }

    /// <summary>
    /// Takes the tier from <paramref name="min"/> wins (the tier below) to <paramref name="max"/> and fills it for the
    /// shown streak; returns <paramref name="nowLevel"/> plus the steps of this tier already shown.
    /// </summary>
    public int setData(int min, int max, WinningJsonData? entry, int nowLevel)
    {
        init();
        data = entry;
        minID = min;
        maxID = max;
        IntervalNum = Math.Max(1, max - min);
        IntervalY = MAXSIZEY / IntervalNum;
        IntervalUIY = MAXSUIIZEY / IntervalNum;
        PosY = UIPosY = 0;
        for (int i = 0; i < IntervalNum; i++)
        {
            if (Role.WinningStreakNum >= min + i + 1)
            {
                nowLevel += 1;
                PosY += IntervalY;
                UIPosY += IntervalUIY;
            }
        }
        for (int i = 0; i < Marks; i++)
        {
            var mark = interval_1[i];
            if (mark == null) continue;
            bool shown = i < IntervalNum;
            mark.gameObject.SetActive(shown);
            if (shown) mark.anchoredPosition = new Vector2(mark.anchoredPosition.X, MarkY(i));
        }
        if (Level_txt != null) Level_txt.text = max.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return nowLevel;
    }

    /// <summary>Bar height of step mark <paramref name="i"/> (0 at the top of the tier).</summary>
    public float MarkY(int i) => MAXSUIIZEY / 2f - IntervalUIY * i;

    /// <summary>The 3D height of a tier changed (the scene measured it): the step height follows.</summary>
    public void SetSizeY(float sizeY)
    {
        if (sizeY <= 0.01f) return;
        MAXSIZEY = sizeY;
        IntervalY = MAXSIZEY / IntervalNum;
    }

    /// <summary>How far <paramref name="count"/> wins reach into this tier: 3D height, bar height and steps.</summary>
    private (float pos, float ui, int steps) Reach(int count)
    {
        if (count < minID) return (0, 0, 0);
        int steps = Math.Clamp(count - minID, 0, IntervalNum);
        return (steps * IntervalY, steps * IntervalUIY, steps);
    }

    /// <summary>Fills the tier for the shown streak and sizes its bar; returns <paramref name="nowLevel"/> plus its steps.</summary>
    public int GetPosY(int nowLevel)
    {
        var (pos, ui, steps) = Reach(Role.WinningStreakNum);
        PosY = pos;
        UIPosY = ui;
        SetSize();
        return nowLevel + steps;
    }

    /// <summary>
    /// Fills the tier for the counted streak (what the climb goes to): counts it in <paramref name="second"/> when it
    /// gains height it did not have, marks the box reached when the tier is now full, and returns the tier's 3D height.
    /// </summary>
    public float GetNowPoY(ref int second)
    {
        if (Role.NowWinningStreakNum < minID) return 0;
        bool wasFull = MathF.Abs(UIPosY - MAXSUIIZEY) < 0.5f;
        var (pos, ui, _) = Reach(Role.NowWinningStreakNum);
        PosY = pos;
        UIPosY = ui;
        if (UIPosY > 0.01f && !wasFull) second += 1;
        if (MathF.Abs(UIPosY - MAXSUIIZEY) < 0.5f && isGetBoxType == 0) isGetBoxType = 1;
        return PosY;
    }

    /// <summary>The tier's level marker and bar to its bar height.</summary>
    public void SetSize()
    {
        if (Bar_img != null) Bar_img.anchoredPosition = new Vector2(Bar_img.anchoredPosition.X, UIPosY);
        SetBarHeight(UIPosY);
    }

    public float BarHeight => bar_value?.sizeDelta.Y ?? 0f;

    public void SetBarHeight(float h)
    {
        if (bar_value != null) bar_value.sizeDelta = new Vector2(bar_value.sizeDelta.X, h);
    }

    public void SetBarWidth(float w)
    {
        if (bar_value != null) bar_value.sizeDelta = new Vector2(w, bar_value.sizeDelta.Y);
    }

    /// <summary>
    /// The box's state from the window's record: not opened yet it waits closed (and is marked reached when the counted
    /// streak has passed it but the ladder has not shown it yet); opened in this window it stands open.
    /// </summary>
    public void SetBox()
    {
        int num = data?.num ?? maxID;
        var r = Role;
        if (r.MAXWinningNum < num)
        {
            // A box a running climb has just opened stays open; the climb records it when it ends.
            if (isGetBoxType != 2)
            {
                isGetBoxType = r.NowWinningStreakNum >= num && r.WinningStreakNum < num ? 1 : 0;
                Box_anim?.Play("BOX_Idle");
                boxShownOpen = false;
            }
        }
        else
        {
            if (!boxShownOpen || isGetBoxType != 2) Box_anim?.Play("BOX_AkaiIdle");
            boxShownOpen = true;
            isGetBoxType = 2;
        }
        tips_obj?.SetActive(isGetBoxType != 2);
    }

    /// <summary>The climb reached this tier's box: it opens (once) and its hint mark goes.</summary>
    public void OpenBox()
    {
        isGetBoxType = 2;
        boxShownOpen = true;
        Box_anim?.Play("BOX_Akai");
        tips_obj?.SetActive(false);
    }

    /// <summary>A new window: every box closed again.</summary>
    public void ResetBox()
    {
        isGetBoxType = 0;
        boxShownOpen = false;
    }
}
